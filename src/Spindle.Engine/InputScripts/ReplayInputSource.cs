using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.UI;

namespace Spindle.Engine.InputScripts;

/// <summary>
/// Plays an input script as the engine's input. Script frame n is the engine frame whose <c>Time.FrameCount</c> is
/// n + 1, so frame 0 is the first frame after start-up. Between events the pointer stays where it was, held or not;
/// a key is pressed and held for its one frame, and wheel steps count in theirs. A click presses and releases at the centre of the named element in
/// the same frame, which the user interface takes as a click. A click whose element is not there is logged with its
/// line and kept in <see cref="Failure"/>; the rest of the script still plays.
/// </summary>
public sealed class ReplayInputSource(InputScript script, GameHost host) : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private int next;
    private bool held;
    private bool endReported;

    // Fractions from the top-left, so a window resized between events keeps the pointer at the same place.
    private double x;
    private double y = 1d;

    /// <summary>The first click that could not be played, as a message naming the script and line.</summary>
    public string? Failure { get; private set; }

    public bool IsFinished => next >= script.Events.Count;

    public void Poll(InputFrame frame)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            frame.SetKeyHeld(Keys[i], false);
        }

        int current = host.Time.FrameCount - 1;
        IReadOnlyList<InputScriptEvent> events = script.Events;
        while (next < events.Count && events[next].Frame <= current)
        {
            Apply(events[next], frame);
            next++;
        }

        frame.PointerPosition = InputScriptCoordinates.ToPixels(x, y, host.Screen.Width, host.Screen.Height);
        frame.PointerHeld = held;
        if (IsFinished && !endReported)
        {
            endReported = true;
            host.Log.Info($"{script.SourceName}: the input script ended at frame {current}; no more input");
        }
    }

    private void Apply(in InputScriptEvent e, InputFrame frame)
    {
        switch (e.Verb)
        {
            case InputScriptVerb.Down:
                (x, y, held) = (e.X, e.Y, true);
                frame.PointerPresses++;
                break;
            case InputScriptVerb.Move:
                (x, y) = (e.X, e.Y);
                break;
            case InputScriptVerb.Up:
                (x, y, held) = (e.X, e.Y, false);
                frame.PointerReleases++;
                break;
            case InputScriptVerb.Key:
                frame.PressKey(e.Key);
                break;
            case InputScriptVerb.Click:
                Click(e, frame);
                break;
            case InputScriptVerb.Wheel:
                frame.Wheel += (float)e.X;
                break;
        }
    }

    private void Click(in InputScriptEvent e, InputFrame frame)
    {
        if (Find(e.Target!) is not { } rect)
        {
            string message = $"{script.Where(e)}: click at frame {e.Frame}: no active user-interface element named \"{e.Target}\"";
            Failure ??= message;
            host.Log.Error(message);
            return;
        }

        Vector2 centre = rect.GetScreenRect().Center;
        (x, y) = InputScriptCoordinates.ToFractions(centre, host.Screen.Width, host.Screen.Height);
        held = false;
        frame.PointerPresses++;
        frame.PointerReleases++;
    }

    private UIRect? Find(string name)
    {
        IReadOnlyList<SceneObject> objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == name && o.GetComponent<UIRect>() is { } rect)
            {
                return rect;
            }
        }

        return null;
    }
}
