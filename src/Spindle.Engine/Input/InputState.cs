using System.Numerics;

namespace Spindle.Engine.Input;

/// <summary>The input of the current frame, read by components.</summary>
public sealed class InputState
{
    private readonly InputFrame frame = new();

    public IInputSource? Source { get; set; }

    /// <summary>Pixels from the bottom-left corner of the screen, y up.</summary>
    public Vector2 PointerPosition => frame.PointerPosition;

    public bool PointerHeld => frame.PointerHeld;

    public bool PointerWentDown => frame.PointerPresses > 0;

    public bool PointerWentUp => frame.PointerReleases > 0;

    /// <summary>Mouse-wheel steps this frame, positive away from the player.</summary>
    public float Wheel => frame.Wheel;

    /// <summary>Either Control key held.</summary>
    public bool ControlHeld => KeyHeld(Key.LeftControl) || KeyHeld(Key.RightControl);

    public bool KeyWentDown(Key key) => frame.KeysPressed[(int)key];

    public bool KeyHeld(Key key) => frame.KeysHeld[(int)key];

    internal void Poll()
    {
        frame.ClearEdges();
        Source?.Poll(frame);
    }
}
