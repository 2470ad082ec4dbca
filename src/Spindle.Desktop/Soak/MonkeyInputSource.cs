using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Soak;

/// <summary>
/// A random player for soak runs, the same for the same seed: presses, drags, flicks, wheel turns, key taps from
/// <see cref="MonkeyKeys"/>, clicks on the named controls of whatever scenes are loaded (looked up when the click comes,
/// so new buttons are found without a list), and, given a window to resize, resizes. It draws from a random of its own,
/// so the game's seeded random is the game's alone. Keys are held only in the frame they are tapped and the pointer
/// moves only while held, as a replayed script does, so a recording of the monkey replays to the same game.
/// </summary>
public sealed class MonkeyInputSource : IInputSource
{
    // Shares of the gestures, in parts of their sum; a resize comes only with a window.
    private const int ClickShare = 30;
    private const int DragShare = 22;
    private const int PressShare = 10;
    private const int FlickShare = 8;
    private const int KeyShare = 12;
    private const int IdleShare = 16;
    private const int WheelShare = 4;
    private const int ResizeShare = 2;

    // Most clicks go where a player would click; the rest hit covered, dimmed or off-screen controls all the same.
    private const float VisibleClickChance = 0.85f;

    // A click that holds the press for a few frames, as a finger does, instead of pressing and releasing in one.
    private const float HeldClickChance = 0.3f;

    // Controls that end the level early, or wipe the progress, are picked this much less often than the others, so
    // levels get played through to the reward and the progress grows instead of being thrown away every minute.
    private const float LevelEndingWeight = 0.2f;

    // Now and then the monkey watches what its click started for long enough to let a rewarded video (6 s) play out.
    private const float WatchChance = 0.25f;
    private const int MinWatchFrames = 400;
    private const int MaxWatchFrames = 800;

    // Whole steps, which a recording writes and replays exactly, up to a fast spin of the wheel.
    private const int MaxWheelSteps = 3;

    private const int AvoidTries = 8;

    private const int MinResize = 240;
    private const int MaxResize = 1600;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly GameHost host;
    private readonly GameRandom random;
    private readonly IReadOnlyList<KeyChord> keys;
    private readonly Action<int, int>? resizeWindow;
    private readonly List<SceneObject> visible = [];
    private readonly List<SceneObject> others = [];

    private Vector2 position;
    private bool held;
    private Vector2 velocity;
    private int framesLeft;
    private Gesture gesture = Gesture.Idle;

    /// <param name="host">The game the monkey plays; its screen and scenes are read, never changed.</param>
    /// <param name="seed">Picks the whole sequence of gestures.</param>
    /// <param name="keys">The chords it taps; <see cref="MonkeyKeys.All"/> by default.</param>
    /// <param name="resizeWindow">Resizes the window (width, height); null where there is none to resize.</param>
    public MonkeyInputSource(GameHost host, int seed, IReadOnlyList<KeyChord>? keys = null, Action<int, int>? resizeWindow = null)
    {
        this.host = host;
        random = new GameRandom(seed);
        this.keys = keys ?? MonkeyKeys.All;
        this.resizeWindow = resizeWindow;
    }

    /// <summary>Words of the controls never pressed, clicks or presses alike; <see cref="MonkeyControls.AvoidedWords"/> by default.</summary>
    public IReadOnlyList<string> Avoided { get; init; } = MonkeyControls.AvoidedWords;

    /// <summary>Names of the controls that end the level early, clicked less often; <see cref="MonkeyControls.LevelEnding"/> by default.</summary>
    public IReadOnlySet<string> LevelEnding { get; init; } = MonkeyControls.LevelEnding;

    private enum Gesture
    {
        Idle,
        Hold,
        Drag,
        ClickHold,
    }

    public void Poll(InputFrame frame)
    {
        for (int i = 0; i < AllKeys.Length; i++)
        {
            frame.SetKeyHeld(AllKeys[i], false);
        }

        if (framesLeft > 0)
        {
            Continue(frame);
        }
        else
        {
            Begin(frame);
        }

        frame.PointerPosition = position;
        frame.PointerHeld = held;
    }

    private void Continue(InputFrame frame)
    {
        framesLeft--;
        if (gesture == Gesture.Drag)
        {
            // A wandering stroke: the direction turns a little each frame, and the pointer may leave the window.
            float turn = random.Range(-0.35f, 0.35f);
            (float sin, float cos) = MathF.SinCos(turn);
            velocity = new Vector2((velocity.X * cos) - (velocity.Y * sin), (velocity.X * sin) + (velocity.Y * cos));
            position = ClampNearScreen(position + velocity);
        }

        if (framesLeft == 0 && gesture != Gesture.Idle)
        {
            held = false;
            frame.PointerReleases++;
        }
    }

    private void Begin(InputFrame frame)
    {
        int total = ClickShare + DragShare + PressShare + FlickShare + KeyShare + IdleShare + WheelShare + (resizeWindow is null ? 0 : ResizeShare);
        int pick = random.Range(0, total);
        if ((pick -= ClickShare) < 0)
        {
            Click(frame);
        }
        else if ((pick -= DragShare) < 0)
        {
            Press(frame, Gesture.Drag, random.Range(5, 121), random.Range(1f, 25f));
        }
        else if ((pick -= PressShare) < 0)
        {
            Press(frame, Gesture.Hold, random.Range(1, 31), 0f);
        }
        else if ((pick -= FlickShare) < 0)
        {
            Press(frame, Gesture.Drag, random.Range(1, 5), random.Range(40f, 160f));
        }
        else if ((pick -= KeyShare) < 0)
        {
            foreach (Key key in keys[random.Range(0, keys.Count)].Keys)
            {
                frame.PressKey(key);
            }
        }
        else if ((pick -= IdleShare) < 0)
        {
            (gesture, framesLeft) = (Gesture.Idle, random.Range(1, 61));
        }
        else if ((pick -= WheelShare) < 0)
        {
            int steps = random.Range(1, MaxWheelSteps + 1);
            frame.Wheel += random.Value < 0.5f ? -steps : steps;
        }
        else
        {
            resizeWindow!(random.Range(MinResize, MaxResize + 1), random.Range(MinResize, MaxResize + 1));
        }
    }

    private void Press(InputFrame frame, Gesture kind, int frames, float speed)
    {
        // A few tries for a point off the avoided controls; they are small, so one almost always does.
        for (int tries = 0; tries < AvoidTries; tries++)
        {
            position = new Vector2(random.Range(0f, host.Screen.Width), random.Range(0f, host.Screen.Height));
            if (!MonkeyControls.IsNamedWith(host.UIEvents.HitTest(host, position), Avoided))
            {
                break;
            }
        }

        float angle = random.Range(0f, MathF.Tau);
        velocity = speed * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        PressAt(frame, kind, frames);
    }

    private void PressAt(InputFrame frame, Gesture kind, int frames)
    {
        (gesture, framesLeft, held) = (kind, frames, true);
        frame.PointerPresses++;
    }

    private void Click(InputFrame frame)
    {
        if (PickControl() is not { } target || target.GetComponent<UIRect>() is not { } rect)
        {
            // Nothing to click: a press anywhere instead, so the gesture still does something.
            Press(frame, Gesture.Hold, 1, 0f);
            return;
        }

        // A covered control's centre may lie under an avoided one.
        Vector2 centre = ClampNearScreen(rect.GetScreenRect().Center);
        if (MonkeyControls.IsNamedWith(host.UIEvents.HitTest(host, centre), Avoided))
        {
            return;
        }

        position = centre;
        if (random.Value < HeldClickChance)
        {
            PressAt(frame, Gesture.ClickHold, random.Range(1, 11));
            return;
        }

        frame.PointerPresses++;
        frame.PointerReleases++;
        if (random.Value < WatchChance)
        {
            (gesture, framesLeft) = (Gesture.Idle, random.Range(MinWatchFrames, MaxWatchFrames + 1));
        }
    }

    // Every control of the loaded scenes (and the publisher's overlays), split into those a click would reach now and
    // the rest: covered by another element, not interactable, or off the screen.
    private SceneObject? PickControl()
    {
        visible.Clear();
        others.Clear();
        IReadOnlyList<SceneObject> objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed || o.GetComponent<Selectable>() is not { } control || o.GetComponent<UIRect>() is not { } rect
                || MonkeyControls.IsNamedWith(o, Avoided))
            {
                continue;
            }

            (Reachable(o, control, rect) ? visible : others).Add(o);
        }

        bool pickVisible = visible.Count > 0 && (others.Count == 0 || random.Value < VisibleClickChance);
        return Weighted(pickVisible ? visible : others);
    }

    private SceneObject? Weighted(List<SceneObject> from)
    {
        float total = 0f;
        foreach (SceneObject o in from)
        {
            total += Weight(o);
        }

        float pick = random.Range(0f, total);
        foreach (SceneObject o in from)
        {
            if ((pick -= Weight(o)) < 0f)
            {
                return o;
            }
        }

        return from.Count == 0 ? null : from[^1];
    }

    private float Weight(SceneObject o) =>
        LevelEnding.Contains(o.Name) || MonkeyControls.IsNamedWith(o, MonkeyControls.ResetWords) ? LevelEndingWeight : 1f;

    private bool Reachable(SceneObject o, Selectable control, UIRect rect)
    {
        if (!control.Interactable || !control.IsActiveAndEnabled)
        {
            return false;
        }

        Vector2 centre = rect.GetScreenRect().Center;
        if (centre.X < 0f || centre.Y < 0f || centre.X >= host.Screen.Width || centre.Y >= host.Screen.Height)
        {
            return false;
        }

        for (SceneObject? hit = host.UIEvents.HitTest(host, centre); hit is not null; hit = hit.Parent)
        {
            if (hit == o)
            {
                return true;
            }
        }

        return false;
    }

    // Scripts take coordinates from −1 to 2 window sizes; the monkey stays well inside that so its recording replays.
    private Vector2 ClampNearScreen(Vector2 p)
    {
        float w = host.Screen.Width;
        float h = host.Screen.Height;
        return new Vector2(Math.Clamp(p.X, -0.5f * w, 1.5f * w), Math.Clamp(p.Y, -0.5f * h, 1.5f * h));
    }
}
