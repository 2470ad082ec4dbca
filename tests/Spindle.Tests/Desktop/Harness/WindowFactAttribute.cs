/*
 * Marks a fact that is skipped where no X display is available.
 */
namespace Spindle.Tests.Desktop.Harness;

public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = XServer.UnavailableReason;
    }
}
