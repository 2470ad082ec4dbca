/*
 * Float arithmetic for the level ramp, where a position past either end yields that end.
 */
namespace Spindle.Game.Toolkit;

public sealed class DependentFloat : DependentValue<float>
{
    public override float GetPercent(float value) => Math.Clamp(value / max, 0f, 1f);

    protected override float Lerp(float a, float b, float p) => a + ((b - a) * Math.Clamp(p, 0f, 1f));
}
