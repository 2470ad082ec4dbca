using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Turning;

namespace Spindle.Desktop.Autoplay;

/// <summary>
/// The autoplay's steps with the pointer, each a sequence of frames: waiting for the game, clicking a named element,
/// pressing on the play area and dragging. Places come from the scene as it is each frame (the main camera, the
/// elements' rectangles, the user interface's own hit test), never from fixed places in the window.
/// </summary>
public sealed class PointerSteps(GameHost host, PointerHand hand, float? speed)
{
    // The pointer keeps within this share of the window's edges; beyond, it lifts and presses again.
    private const float Margin = 0.06f;

    // Grabbed point on the drag plane, where the pointer is, in world units.
    private Vector3 grabbed;

    public PointerHand Hand => hand;

    public SceneObject? Active(string name)
    {
        IReadOnlyList<SceneObject> objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Frames until <paramref name="done"/> holds; longer than <paramref name="seconds"/> of game time is stuck.</summary>
    public IEnumerable<int> WaitUntil(Func<bool> done, float seconds, string what)
    {
        float limit = host.Time.GameTime + seconds;
        while (!done())
        {
            if (host.Time.GameTime > limit)
            {
                throw new AutoplayStuckException(string.Create(CultureInfo.InvariantCulture, $"waited {seconds} s for {what}"));
            }

            yield return 0;
        }
    }

    /// <summary>A pause for a person watching; none when the autoplay runs as fast as it can.</summary>
    public IEnumerable<int> Pause(float seconds)
    {
        if (speed is not { } pace)
        {
            yield break;
        }

        float until = host.Time.GameTime + (seconds / pace);
        while (host.Time.GameTime < until)
        {
            yield return 0;
        }
    }

    /// <summary>Waits until the element shows and takes presses, then clicks its centre.</summary>
    public IEnumerable<int> Click(string name, float seconds = 3f)
    {
        foreach (int f in Release())
        {
            yield return f;
        }

        Vector2 centre = default;
        foreach (int f in WaitUntil(() => Clickable(name, out centre), seconds, $"\"{name}\" to take a click"))
        {
            yield return f;
        }

        hand.Click(centre);
        yield return 0;
    }

    public IEnumerable<int> Release()
    {
        if (!hand.Held)
        {
            yield break;
        }

        hand.Release();
        yield return 0;
    }

    /// <summary>Presses where the play area, and nothing above it, takes the press.</summary>
    public IEnumerable<int> PressOnPlayArea()
    {
        foreach (int f in Release())
        {
            yield return f;
        }

        Vector2 at = PlayAreaPoint() ?? throw new AutoplayStuckException("no place of the window reaches the play area");
        hand.Press(at);
        grabbed = PlanePoint(at);
        yield return 0;
    }

    /// <summary>Drags the pointer so that its point on the drag plane moves by <paramref name="step"/> (world x, z).</summary>
    public IEnumerable<int> DragWorld(Vector2 step)
    {
        Camera camera = MainCamera;
        for (int attempt = 0; ; attempt++)
        {
            if (!hand.Held)
            {
                foreach (int f in PressOnPlayArea())
                {
                    yield return f;
                }
            }

            Vector3 next = grabbed + new Vector3(step.X, 0f, step.Y);
            Vector3 screen = camera.WorldToScreenPoint(next);
            var at = new Vector2(screen.X, screen.Y);
            if (InWindow(at) || attempt > 0)
            {
                hand.MoveTo(at);
                grabbed = PlanePoint(at);
                yield return 0;
                yield break;
            }

            hand.Release();
            yield return 0;
        }
    }

    /// <summary>Drags the pointer by <paramref name="step"/> pixels, lifting and pressing again to keep it in the window.</summary>
    public IEnumerable<int> DragScreen(Vector2 step)
    {
        for (int attempt = 0; ; attempt++)
        {
            if (!hand.Held)
            {
                foreach (int f in PressOnPlayArea())
                {
                    yield return f;
                }
            }

            Vector2 at = hand.Position + step;
            if (InWindow(at) || attempt > 0)
            {
                hand.MoveTo(at);
                yield return 0;
                yield break;
            }

            hand.Release();
            yield return 0;
        }
    }

    /// <summary>The most a paced run moves in this frame at <paramref name="perSecond"/>; unlimited when not paced.</summary>
    public Vector2 Limit(Vector2 step, float perSecond)
    {
        if (speed is not { } pace)
        {
            return step;
        }

        float frame = host.Time.FrameTime > 0f ? host.Time.FrameTime : 1f / 60f;
        float most = perSecond * pace * frame;
        float length = step.Length();
        return length > most ? step * (most / length) : step;
    }

    public Vector2 ToScreen(Vector3 world)
    {
        Vector3 screen = MainCamera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private Camera MainCamera => Camera.FindMain(host) ?? throw new AutoplayStuckException("the scene has no main camera");

    private bool Clickable(string name, out Vector2 centre)
    {
        centre = default;
        if (Active(name) is not { } target || target.GetComponent<UIRect>() is not { } rect)
        {
            return false;
        }

        if (target.GetComponent<Selectable>() is { Interactable: false })
        {
            return false;
        }

        centre = rect.GetScreenRect().Center;
        for (SceneObject? hit = host.UIEvents.HitTest(host, centre); hit is not null; hit = hit.Parent)
        {
            if (hit == target)
            {
                return true;
            }
        }

        return false;
    }

    // The middle of the blank first, where a player starts; otherwise the first point of a grid over the window.
    private Vector2? PlayAreaPoint()
    {
        if (Wood.Instance?.meshDef is { } blank)
        {
            Vector2 middle = ToScreen(blank.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)));
            if (InWindow(middle) && ReachesPlayArea(middle))
            {
                return middle;
            }
        }

        for (int row = 1; row < 8; row++)
        {
            for (int column = 1; column < 8; column++)
            {
                var at = new Vector2(host.Screen.Width * column / 8f, host.Screen.Height * (8 - row) / 8f);
                if (ReachesPlayArea(at))
                {
                    return at;
                }
            }
        }

        return null;
    }

    private bool ReachesPlayArea(Vector2 at) => host.UIEvents.HitTest(host, at)?.GetComponent<DragReader>() is not null;

    private bool InWindow(Vector2 at) =>
        at.X >= host.Screen.Width * Margin && at.X <= host.Screen.Width * (1f - Margin)
        && at.Y >= host.Screen.Height * Margin && at.Y <= host.Screen.Height * (1f - Margin);

    // Where the pointer's ray meets the plane the drags are read on, as the drag reader finds it.
    private Vector3 PlanePoint(Vector2 screen)
    {
        Camera camera = MainCamera;
        Ray ray = camera.ScreenPointToRay(screen);
        Vector3 point = camera.Transform.TransformPoint(new Vector3(0f, 0f, DragReader.DragPlaneDistance));
        Vector3 normal = camera.Transform.Forward;
        float along = Vector3.Dot(ray.Direction, normal);
        return along == 0f ? point : ray.Origin + (ray.Direction * (Vector3.Dot(point - ray.Origin, normal) / along));
    }
}
