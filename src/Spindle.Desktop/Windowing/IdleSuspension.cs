namespace Spindle.Desktop.Windowing;

/// <summary>
/// Decides when the game suspends itself: while its window is minimised or has lost the focus, so an idle game costs
/// almost nothing; it resumes where it was when the focus returns. Never while an input script plays or a run counts
/// its frames, which must replay the same whatever the window manager does.
/// </summary>
public sealed class IdleSuspension(bool allowed)
{
    /// <summary>The frame rate while suspended: enough to notice the focus coming back and to keep the picture.</summary>
    public const int SuspendedFrameRate = 4;

    public bool Allowed { get; } = allowed;

    public bool Suspended { get; private set; }

    /// <summary>True at the first frame after a suspension, which should step a plain frame, not the time away.</summary>
    public bool JustResumed { get; private set; }

    /// <summary>Reads the window's state once a frame; true while the game should not be stepped.</summary>
    public bool Update(bool focused, bool minimised)
    {
        bool suspend = Allowed && (minimised || !focused);
        JustResumed = Suspended && !suspend;
        Suspended = suspend;
        return suspend;
    }
}
