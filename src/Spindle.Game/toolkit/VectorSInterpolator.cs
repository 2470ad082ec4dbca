/*
 * Blends vectors over distance divided by speed, shaping progress with `Helper.Smootherstep`.
 */
using System.Numerics;

namespace Spindle.Game.Toolkit;

public sealed class VectorSInterpolator() : SpeedInterpolator<Vector3>(Blends.Lerp, Blends.Sum, Helper.Smootherstep, Blends.Distance);
