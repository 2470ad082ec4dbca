/*
 * Eases floats through Smootherstep, so raw progress 0.25 blends only about 0.104.
 */
namespace Spindle.Game.Toolkit;

public sealed class FloatInterpolator() : SpeedInterpolator<float>(Blends.Lerp, FloatExtensions.Sum, Helper.Smootherstep, FloatExtensions.Distance);
