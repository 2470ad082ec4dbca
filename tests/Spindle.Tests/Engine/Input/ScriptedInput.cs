using System.Numerics;
using Spindle.Engine.Input;

namespace Spindle.Tests.Engine.Input;

/// <summary>An input source a test drives: what it is told before a frame is what that frame reads.</summary>
internal sealed class ScriptedInput : IInputSource
{
    private Vector2 position;
    private bool held;
    private int presses;
    private int releases;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly List<Key> keys = [];
    private float wheel;

    public void Down(Vector2 at)
    {
        position = at;
        held = true;
        presses++;
    }

    public void Move(Vector2 to) => position = to;

    public void Up(Vector2 at)
    {
        position = at;
        held = false;
        releases++;
    }

    /// <summary>Presses the key, held for that one frame, as a tap in a script is.</summary>
    public void Press(Key key) => keys.Add(key);

    public void Wheel(float steps) => wheel += steps;

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = position;
        frame.PointerHeld = held;
        frame.PointerPresses = presses;
        frame.PointerReleases = releases;
        frame.Wheel = wheel;
        foreach (Key key in AllKeys)
        {
            frame.SetKeyHeld(key, false);
        }

        foreach (Key key in keys)
        {
            frame.PressKey(key);
        }

        presses = 0;
        releases = 0;
        wheel = 0f;
        keys.Clear();
    }
}
