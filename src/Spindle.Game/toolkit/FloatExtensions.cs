/*
 * Float addition and unsigned gap, handed as delegates to the float interpolators.
 */
namespace Spindle.Game.Toolkit;

public static class FloatExtensions
{
    public static float Distance(this float a, float b) => MathF.Abs(a - b);

    public static float Sum(this float a, float b) => a + b;
}
