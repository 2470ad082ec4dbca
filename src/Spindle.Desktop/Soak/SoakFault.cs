namespace Spindle.Desktop.Soak;

/// <summary>The first broken invariant of a soak: the script frame it broke in, which one, and what was seen.</summary>
/// <param name="Frame">The input script's frame number (the engine frame whose <c>Time.FrameCount</c> is one more).</param>
/// <param name="Invariant">A short fixed name, such as "coins never fall".</param>
/// <param name="Detail">What broke it, with the values seen.</param>
public sealed record SoakFault(int Frame, string Invariant, string Detail)
{
    public override string ToString() => $"frame {Frame}: {Invariant}: {Detail}";
}
