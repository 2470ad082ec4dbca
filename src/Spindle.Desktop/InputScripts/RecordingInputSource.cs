using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.InputScripts;

namespace Spindle.Desktop.InputScripts;

/// <summary>
/// Passes another source's input through and writes it as script lines: every press and release with its position,
/// moves only while the pointer is held (what the game acts on, and it keeps files small), key presses and wheel turns. Several
/// presses and releases in one frame are written in the order that leads from the last written state to this frame's.
/// A failed write stops the recording with one error; the game plays on.
/// </summary>
public sealed class RecordingInputSource(IInputSource inner, GameHost host, InputScriptWriter writer) : IInputSource
{
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    private bool written;
    private bool heldAsWritten;
    private Vector2 lastWritten;
    private bool stopped;

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        if (stopped)
        {
            return;
        }

        try
        {
            Record(frame, host.Time.FrameCount - 1, host.Screen.Width, host.Screen.Height);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            stopped = true;
            host.Log.Error($"the input recording stopped: {e.Message}");
        }
    }

    private void Record(InputFrame frame, int scriptFrame, int width, int height)
    {
        Vector2 at = frame.PointerPosition;
        int presses = frame.PointerPresses;
        int releases = frame.PointerReleases;
        if (presses + releases > 0)
        {
            while (presses + releases > 0)
            {
                bool up = heldAsWritten ? releases > 0 : presses == 0;
                writer.Pointer(scriptFrame, up ? InputScriptVerb.Up : InputScriptVerb.Down, at, width, height);
                releases -= up ? 1 : 0;
                presses -= up ? 0 : 1;
                heldAsWritten = !up;
            }

            (written, lastWritten) = (true, at);
        }
        else if (frame.PointerHeld && (!written || at != lastWritten))
        {
            writer.Pointer(scriptFrame, InputScriptVerb.Move, at, width, height);
            (written, lastWritten) = (true, at);
        }

        foreach (Key key in Keys)
        {
            if (frame.WasKeyPressed(key))
            {
                writer.Key(scriptFrame, key);
            }
        }

        if (frame.Wheel != 0f)
        {
            writer.Wheel(scriptFrame, frame.Wheel);
        }
    }
}
