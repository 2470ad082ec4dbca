/*
 * Blends vectors over distance divided by speed, supplying no progress-shaping function.
 */
using System.Numerics;

namespace Spindle.Game.Toolkit;

public sealed class VectorLInterpolator() : SpeedInterpolator<Vector3>(Blends.Lerp, Blends.Sum, null, Blends.Distance);
