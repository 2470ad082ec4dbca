/*
 * Lets the wrapped source fill the frame, then copies the result, so Frames gains one snapshot per
 * poll, in order. Keys become space-separated names in enum order, because strings compare by
 * content in a record and lists would not.
 */
using Spindle.Engine.Input;

namespace Spindle.Tests.Engine.Input;

/// <summary>Wraps a source and keeps what every frame read after it polled.</summary>
internal sealed class InputCapture(IInputSource inner) : IInputSource
{
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    public List<InputSnapshot> Frames { get; } = [];

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        Frames.Add(new InputSnapshot(
            frame.PointerPosition,
            frame.PointerHeld,
            frame.PointerPresses,
            frame.PointerReleases,
            string.Join(' ', Keys.Where(frame.WasKeyPressed)),
            string.Join(' ', Keys.Where(k => frame.KeysHeld[(int)k])),
            frame.Wheel));
    }
}
