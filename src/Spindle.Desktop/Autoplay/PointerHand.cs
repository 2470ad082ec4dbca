using System.Numerics;
using Spindle.Engine.Input;

namespace Spindle.Desktop.Autoplay;

/// <summary>The autoplay's one pointer: where it is, whether it is held, and the presses and releases of this frame.</summary>
public sealed class PointerHand
{
    private int presses;
    private int releases;

    /// <summary>Pixels from the bottom-left corner, as the engine counts them.</summary>
    public Vector2 Position { get; private set; }

    public bool Held { get; private set; }

    public void Press(Vector2 at)
    {
        Position = at;
        Held = true;
        presses++;
    }

    public void MoveTo(Vector2 at) => Position = at;

    public void Release()
    {
        Held = false;
        releases++;
    }

    /// <summary>A press and a release in the same frame, which the user interface takes as a click.</summary>
    public void Click(Vector2 at)
    {
        Position = at;
        Held = false;
        presses++;
        releases++;
    }

    /// <summary>Hands this frame's pointer to the engine and starts the next frame with no presses or releases.</summary>
    public void Apply(InputFrame frame)
    {
        frame.PointerPosition = Position;
        frame.PointerHeld = Held;
        frame.PointerPresses += presses;
        frame.PointerReleases += releases;
        presses = 0;
        releases = 0;
    }
}
