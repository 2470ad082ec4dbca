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
    private readonly List<Key> keys = [];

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

    public void Press(Key key) => keys.Add(key);

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = position;
        frame.PointerHeld = held;
        frame.PointerPresses = presses;
        frame.PointerReleases = releases;
        foreach (Key key in keys)
        {
            frame.PressKey(key);
        }

        presses = 0;
        releases = 0;
        keys.Clear();
    }
}
