using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>
/// Hands the pointer to the user interface once per frame, before any component updates. A press goes to the topmost
/// element under the pointer that takes it (a pointer handler, or an image that is a raycast target); the release goes
/// to the element that took the press; a click follows when the release is over that same element. Each event goes to
/// every handler of the element, or of its nearest parent that has one. While the host is paused only the canvases of
/// the persistent scene take the pointer.
/// </summary>
public sealed class UIEventSystem : IFrameSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly PointerEventData eventData = new();
    private SceneObject? pressTarget;

    /// <summary>The element holding the current press, if any.</summary>
    public SceneObject? PressTarget => pressTarget;

    public bool RunsWhilePaused => true;

    public void Step(GameHost host)
    {
        Input.InputState input = host.Input;
        eventData.Position = input.PointerPosition;
        if (input.PointerWentDown)
        {
            Press(host, input.PointerPosition);
        }

        if (input.PointerWentUp)
        {
            Release(host, input.PointerPosition);
        }
    }

    /// <summary>The topmost element under <paramref name="screenPoint"/> that takes the pointer.</summary>
    public SceneObject? HitTest(GameHost host, Vector2 screenPoint)
    {
        UIDrawOrder.CollectCanvases(host, canvases);
        SceneObject? hit = null;
        foreach (Canvas canvas in canvases)
        {
            if (!host.IsPaused || canvas.SceneObject.Scene == host.Scenes.Persistent)
            {
                hit = HitSubtree(canvas.SceneObject, screenPoint) ?? hit;
            }
        }

        canvases.Clear();
        return hit;
    }

    /// <summary>Ends a press held by an element outside <paramref name="kept"/> with a release and no click.</summary>
    public void ReleaseOutside(Scene kept)
    {
        if (pressTarget is not { } target || target.Scene == kept)
        {
            return;
        }

        pressTarget = null;
        if (EngineObject.Exists(target))
        {
            Send<IPointerUpHandler>(target, static (h, e) => h.OnPointerUp(e));
        }
    }

    private void Press(GameHost host, Vector2 point)
    {
        pressTarget = HitTest(host, point);
        eventData.PressTarget = pressTarget;
        if (pressTarget is not null)
        {
            Send<IPointerDownHandler>(pressTarget, static (h, e) => h.OnPointerDown(e));
        }
    }

    private void Release(GameHost host, Vector2 point)
    {
        SceneObject? target = pressTarget;
        pressTarget = null;
        if (target is null || !EngineObject.Exists(target))
        {
            return;
        }

        Send<IPointerUpHandler>(target, static (h, e) => h.OnPointerUp(e));
        if (target.ActiveInHierarchy && IsWithin(HitTest(host, point), target))
        {
            Send<IPointerClickHandler>(target, static (h, e) => h.OnPointerClick(e));
        }
    }

    // The last hit in drawing order is the topmost.
    private static SceneObject? HitSubtree(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return null;
        }

        SceneObject? hit = TakesPointer(obj) && obj.GetComponent<UIRect>() is { IsActiveAndEnabled: true } rect && rect.GetScreenRect().Contains(point) ? obj : null;
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            hit = HitSubtree(children[i].SceneObject, point) ?? hit;
        }

        return hit;
    }

    private static bool TakesPointer(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is Image { RaycastTarget: true } or IPointerDownHandler or IPointerUpHandler or IPointerClickHandler)
            {
                return true;
            }
        }

        return false;
    }

    // Every handler on the nearest object, from the element up, that has one.
    private void Send<T>(SceneObject start, Action<T, PointerEventData> deliver)
        where T : class
    {
        for (SceneObject? o = start; o is not null; o = o.Parent)
        {
            bool delivered = false;
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                {
                    deliver(handler, eventData);
                    delivered = true;
                }
            }

            if (delivered)
            {
                return;
            }
        }
    }

    private static bool IsWithin(SceneObject? hit, SceneObject target)
    {
        for (SceneObject? o = hit; o is not null; o = o.Parent)
        {
            if (o == target)
            {
                return true;
            }
        }

        return false;
    }
}
