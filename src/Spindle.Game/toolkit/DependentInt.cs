namespace Spindle.Game.Toolkit;

public sealed class DependentInt : DependentValue<int>
{
    public override float GetPercent(int value) => Math.Clamp((float)value / max, 0f, 1f);

    // Halves round to the even neighbour, as every rounding in the game does.
    protected override int Lerp(int a, int b, float p) => (int)MathF.Round(a + (((float)b - a) * Math.Clamp(p, 0f, 1f)));
}
