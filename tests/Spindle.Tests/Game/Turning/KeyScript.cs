/*
 * Feeds scripted keys to a host: Poll presses all queued keys into the frame and then empties the
 * queue, so a key counts for one poll.
 */
using Spindle.Engine.Input;

namespace Spindle.Tests.Game.Turning;

/// <summary>Presses the queued keys in the next frame.</summary>
internal sealed class KeyScript : IInputSource
{
    private readonly List<Key> pending = [];

    public void Press(Key key) => pending.Add(key);

    public void Poll(InputFrame frame)
    {
        foreach (Key key in pending)
        {
            frame.PressKey(key);
        }

        pending.Clear();
    }
}
