using System.Numerics;

namespace Spindle.Engine.Input;

/// <summary>
/// What an input source saw since the last frame. Presses and releases are counted rather than derived from the held
/// state, so a click that begins and ends between two frames is not lost.
/// </summary>
public sealed class InputFrame
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal bool[] KeysPressed { get; } = new bool[KeyCount];

    internal bool[] KeysHeld { get; } = new bool[KeyCount];

    /// <summary>Pixels from the bottom-left corner of the screen, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public int PointerPresses { get; set; }

    public int PointerReleases { get; set; }

    /// <summary>Mouse-wheel steps since the last frame, positive away from the player; fractions come from smooth wheels.</summary>
    public float Wheel { get; set; }

    public void PressKey(Key key)
    {
        KeysPressed[(int)key] = true;
        KeysHeld[(int)key] = true;
    }

    public void SetKeyHeld(Key key, bool held) => KeysHeld[(int)key] = held;

    /// <summary>Whether a source pressed the key this frame; for wrappers that watch another source, such as a recorder.</summary>
    public bool WasKeyPressed(Key key) => KeysPressed[(int)key];

    /// <summary>Forgets this frame's presses; the held state and pointer position carry over.</summary>
    internal void ClearEdges()
    {
        Array.Clear(KeysPressed);
        PointerPresses = 0;
        PointerReleases = 0;
        Wheel = 0f;
    }
}
