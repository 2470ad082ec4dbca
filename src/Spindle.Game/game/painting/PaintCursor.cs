using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Game.Turning;

namespace Spindle.Game.Painting;

/// <summary>
/// The painting cursor: its transform holds a screen point in pixels, which the texture painter moves by drag deltas.
/// The first time painting shows it, it starts over the middle of the piece; later strokes go on from where it was.
/// Every frame it sets its preview sprite where the camera's ray through that point passes just in front of the
/// piece, facing the camera, so the player sees where the next stamp lands.
/// </summary>
public sealed class PaintCursor : Component
{
    /// <summary>The camera the cursor's screen point belongs to.</summary>
    public Camera? sceneCamera;

    /// <summary>The visible brush preview; a child of this object, so it shows and hides with it.</summary>
    public Transform? preview;

    /// <summary>How far along the view the preview floats: nearer than the piece's surface, so it is never hidden.</summary>
    public float previewDistance = 4.3f;

    private bool placed;

    protected override void OnCreate()
    {
        Require(sceneCamera);
    }

    protected override void OnEnable()
    {
        if (!placed && Wood.Instance is { } wood)
        {
            placed = true;
            Vector3 centre = wood.MeshTr.TransformPoint(new Vector3(0f, 0.5f, 0f));
            Vector3 screen = sceneCamera!.WorldToScreenPoint(centre);
            Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        }

        PlacePreview();
    }

    protected override void OnUpdate() => PlacePreview();

    private void PlacePreview()
    {
        if (preview is null || !EngineObject.Exists(preview.SceneObject) || sceneCamera is null)
        {
            return;
        }

        Vector3 screen = Transform.Position;
        Ray ray = sceneCamera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Transform view = sceneCamera.Transform;
        float along = Vector3.Dot(ray.Direction, view.Forward);
        float distance = along <= 1e-6f ? previewDistance : (previewDistance - Vector3.Dot(ray.Origin - view.Position, view.Forward)) / along;
        preview.Position = ray.GetPoint(distance);
        preview.Rotation = view.Rotation;
    }
}
