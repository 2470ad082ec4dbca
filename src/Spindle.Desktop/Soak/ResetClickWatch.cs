using Spindle.Engine.Core;
using Spindle.Engine.Input;

namespace Spindle.Desktop.Soak;

/// <summary>
/// Passes another source's input through and tells the invariants when a press and its release land on a control that
/// resets progress: one whose name, or a parent's, holds one of <see cref="Words"/>. That is the player asking for
/// the reset, so the stored level and coins may then fall to 0. It looks the element up as the user interface will,
/// before the frame's events run.
/// </summary>
public sealed class ResetClickWatch(IInputSource inner, GameHost host, SoakInvariants invariants) : IInputSource
{
    private SceneObject? pressed;

    /// <summary>Words that mark a control as a reset of progress; <see cref="MonkeyControls.ResetWords"/> by default, so a confirmation inside a reset dialog counts too.</summary>
    public IReadOnlyList<string> Words { get; init; } = MonkeyControls.ResetWords;

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        if (frame.PointerPresses > 0)
        {
            pressed = host.UIEvents.HitTest(host, frame.PointerPosition);
        }

        if (frame.PointerReleases > 0 && pressed is not null)
        {
            if (MonkeyControls.IsNamedWith(pressed, Words))
            {
                invariants.ProgressResetAsked(host.Time.FrameCount - 1);
            }

            pressed = null;
        }
    }
}
