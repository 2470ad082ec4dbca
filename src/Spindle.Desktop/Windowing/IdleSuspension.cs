using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop.Windowing;

/// <summary>
/// Decides when the game suspends itself: while its window is minimised or has lost the focus, so an idle game costs
/// almost nothing; it resumes where it was when the focus returns. Never while an input script plays or a run counts
/// its frames, which must replay the same whatever the window manager does.
/// </summary>
public sealed class IdleSuspension(bool allowed, Log? log = null)
{
    /// <summary>The frame rate while suspended: enough to notice the focus coming back and to keep the picture.</summary>
    public const int SuspendedFrameRate = 4;

    public bool Allowed { get; } = allowed;

    public bool Suspended { get; private set; }

    /// <summary>The step of the first frame after a suspension.</summary>
    public const float PlainFrame = 1f / 60f;

    /// <summary>
    /// Once a frame, with the window's state: steps <paramref name="host"/> by <paramref name="frameTime"/> unless the
    /// game is suspended, and by a plain frame right after a suspension, not by the time spent away. False when
    /// nothing was stepped.
    /// </summary>
    public bool Step(GameHost host, float frameTime, bool focused, bool minimised)
    {
        bool suspend = Allowed && (minimised || !focused);
        bool resumed = Suspended && !suspend;
        if (suspend && !Suspended)
        {
            log?.Info(minimised ? "suspended while the window is minimised" : "suspended while the window is in the background");
        }
        else if (resumed)
        {
            log?.Info("resumed");
        }

        Suspended = suspend;
        if (suspend)
        {
            return false;
        }

        host.Step(resumed ? PlainFrame : frameTime);
        return true;
    }
}
