namespace Spindle.Desktop.Rendering;

/// <summary>
/// Costly parts of a program compiled in or out (by <c>#define</c>) rather than switched by a uniform: software GL runs
/// both ways of a branch on a uniform, so a part switched off would still cost every fragment.
/// </summary>
[Flags]
internal enum ShaderVariant
{
    None = 0,

    /// <summary>Lays the paint texture over the surface (PAINT).</summary>
    Paint = 1,

    /// <summary>Reads the spin blur from a picture blurred on the CPU instead of the running sums (PREBLURRED).</summary>
    Preblurred = 2,
}
