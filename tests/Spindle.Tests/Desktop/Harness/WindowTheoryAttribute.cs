/*
 * Marks a theory that is skipped where no X display is available.
 */
namespace Spindle.Tests.Desktop.Harness;

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = XServer.UnavailableReason;
    }
}
