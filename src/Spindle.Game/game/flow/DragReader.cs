using System.Numerics;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Toolkit;

namespace Spindle.Game.Flow;

/// <summary>
/// Turns the pointer on the play area into notifications: down, up, and every frame while it is held and moves, the
/// movement on the drag plane in camera space and in screen pixels. The only reader of pointer movement in the game;
/// it sits on a full-screen element below the buttons, which take their own presses.
/// </summary>
public sealed class DragReader : Singleton<DragReader>, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The drag plane lies this far in front of the main camera, across its view.</summary>
    public const float DragPlaneDistance = 5f;

    /// <summary>Factor on both kinds of movement.</summary>
    public float sensivity = 1f;

    /// <summary>The pointer's last position on the drag plane, in the camera's local coordinates.</summary>
    public Vector3 lastPos;

    public bool isPointerDown;

    public static event Action? EventOnPointerDown;

    public static event Action? EventOnPointerUp;

    /// <summary>Movement on the drag plane in camera-local units (x right, y up), times the sensitivity.</summary>
    public static event Action<Vector2>? EventOnDragCamSpace;

    /// <summary>Movement in screen pixels, times the sensitivity; raised before the camera-space one.</summary>
    public static event Action<Vector2>? EventOnDragScreenSpace;

    public Vector3 GetMouseCamLocPos()
    {
        Camera? camera = Helper.MainCamera;
        if (camera is null)
        {
            return lastPos;
        }

        Ray ray = camera.ScreenPointToRay(Input.PointerPosition);
        Vector3 planePoint = camera.Transform.TransformPoint(new Vector3(0f, 0f, DragPlaneDistance));
        Vector3 planeNormal = -camera.Transform.Forward;
        Vector3 hit = Helper.RayPlaneIntersection(ref ray, ref planePoint, ref planeNormal);
        return camera.Transform.InverseTransformPoint(hit);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        lastPos = GetMouseCamLocPos();
        isPointerDown = true;
        EventOnPointerDown?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        EventOnPointerUp?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (!isPointerDown || GameManager.Instance is { IsPause: true })
        {
            return;
        }

        Vector3 p = GetMouseCamLocPos();
        Vector3 delta = p - lastPos;
        if (delta.LengthSquared() < 1e-10f)
        {
            return;
        }

        if (EventOnDragScreenSpace is { } screenSpace && Helper.MainCamera is { } camera)
        {
            Vector3 lastOnScreen = camera.WorldToScreenPoint(camera.Transform.TransformPoint(lastPos));
            Vector2 screenDelta = Input.PointerPosition - new Vector2(lastOnScreen.X, lastOnScreen.Y);
            screenSpace(screenDelta * sensivity);
        }

        lastPos = p;
        EventOnDragCamSpace?.Invoke(new Vector2(delta.X, delta.Y) * sensivity);
    }

    protected override void OnDestroy()
    {
        if (!IsRegistered)
        {
            return;
        }

        EventOnPointerDown = null;
        EventOnPointerUp = null;
        EventOnDragCamSpace = null;
        EventOnDragScreenSpace = null;
    }
}
