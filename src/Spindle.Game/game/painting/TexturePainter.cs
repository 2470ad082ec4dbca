using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;

namespace Spindle.Game.Painting;

/// <summary>
/// Paints the spinning piece: drags move an on-screen cursor, and while the pointer is down a ray through the cursor
/// finds the piece's texture coordinate under it, where the one brush stamp is moved in front of the canvas camera.
/// That camera clears depth only, so its texture keeps every stamp and a held pointer paints a band round the piece.
/// The painter acts only while it is active: the scene keeps it inside the painting tools' visual.
/// </summary>
public sealed class TexturePainter : Component
{
    /// <summary>Casts no farther than this into the scene.</summary>
    public const float MaxRayDistance = 200f;

    /// <summary>The brush preview; its sprite follows the mode and its scale the size.</summary>
    public SceneObject? brushCursor;

    /// <summary>The brush's parent: its local space is the square the canvas camera sees.</summary>
    public SceneObject? brushContainer;

    /// <summary>The game camera the cursor is cast through.</summary>
    public Camera? sceneCamera;

    /// <summary>Orthographic, size 0.5, a square target: draws the brush into the paint texture.</summary>
    public Camera? canvasCam;

    public Sprite? cursorPaint;

    public Sprite? cursorDecal;

    /// <summary>The on-screen cursor: its position is a screen point in pixels.</summary>
    public Transform? cursor;

    private Painter_BrushMode mode = Painter_BrushMode.PAINT;

    private float brushSize = 1f;

    /// <summary>The brush's tint; the painting tools set it at every colour choice.</summary>
    public Color brushColor = Color.White;

    private bool isPainting;

    /// <summary>The brush template; replaced at creation by the one instance that is moved and drawn.</summary>
    public SpriteRenderer? brush;

    /// <summary>Raised with the world point painted in each stroke frame, in either mode.</summary>
    public static event Action<Vector3>? EventOnTexturePaint;

    public Painter_BrushMode Mode => mode;

    public float BrushSize => brushSize;

    public bool IsPainting => isPainting;

    protected override void OnCreate()
    {
        Require(brushContainer);
        Require(sceneCamera);
        Require(canvasCam);
        Require(cursor);
        Require(brush);
        brush = Require(SceneObject.Scene!.Instantiate(brush.SceneObject, brushContainer).GetComponent<SpriteRenderer>());

        // Outside the canvas until the first hit: a press that finds no piece must not stamp the texture's middle.
        brush.Transform.LocalPosition = new Vector3(2f, 2f, 0f);
        DragReader.EventOnPointerDown += OnPointerDown;
        DragReader.EventOnPointerUp += OnPointerUp;
        DragReader.EventOnDragScreenSpace += OnDragScreenSpace;
    }

    protected override void OnEnable()
    {
        cursor?.SceneObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (cursor is not null && EngineObject.Exists(cursor.SceneObject))
        {
            cursor.SceneObject.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (isPainting)
        {
            DoAction();
        }
    }

    protected override void OnDestroy()
    {
        DragReader.EventOnPointerDown -= OnPointerDown;
        DragReader.EventOnPointerUp -= OnPointerUp;
        DragReader.EventOnDragScreenSpace -= OnDragScreenSpace;
        EventOnTexturePaint = null;
    }

    /// <summary>One paint step: finds the point under the cursor and moves the brush there.</summary>
    public void DoAction()
    {
        if (!HitTestUVPosition(out Vector3 uvWorldPosition, out RaycastHit hit))
        {
            return;
        }

        EventOnTexturePaint?.Invoke(hit.Point);
        if (mode != Painter_BrushMode.PAINT)
        {
            return;
        }

        SpriteRenderer stamp = brush!;
        stamp.Color = brushColor;
        stamp.Transform.SetParent(brushContainer!.Transform, false);
        stamp.Transform.LocalPosition = uvWorldPosition;
        stamp.Transform.LocalScale = Vector3.One * brushSize;
    }

    /// <summary>
    /// Casts the scene camera's ray through the cursor. A hit counts only on a collider whose mesh has texture
    /// coordinates; <paramref name="uvWorldPosition"/> is then the hit's (u, v) in the canvas camera's square.
    /// </summary>
    public bool HitTestUVPosition(out Vector3 uvWorldPosition, out RaycastHit hit)
    {
        uvWorldPosition = default;
        Vector3 screen = cursor!.Position;
        Ray ray = sceneCamera!.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (!Host.Physics.Raycast(ray, out hit, MaxRayDistance) || !HasTextureCoordinates(hit.Collider))
        {
            return false;
        }

        float s = canvasCam!.OrthographicSize;
        uvWorldPosition = new Vector3(hit.TextureCoord.X - s, hit.TextureCoord.Y - s, 0f);
        return true;
    }

    /// <summary>Clears the paint texture to transparent black; later frames add to it again.</summary>
    public void ClearRenderTex()
    {
        Camera camera = Require(canvasCam);
        int mask = camera.CullingMask;
        camera.ClearMode = ClearMode.SolidColor;
        camera.BackgroundColor = Color.Clear;
        camera.CullingMask = 0;
        camera.Render();
        camera.ClearMode = ClearMode.DepthOnly;
        camera.CullingMask = mask;
    }

    public void SetBrushMode(Painter_BrushMode brushMode)
    {
        mode = brushMode;
        if (brushCursor?.GetComponent<SpriteRenderer>() is { } preview)
        {
            preview.Sprite = brushMode == Painter_BrushMode.DECAL ? cursorDecal : cursorPaint;
        }
    }

    public void SetBrushSize(float newBrushSize)
    {
        brushSize = newBrushSize;
        if (brushCursor is not null)
        {
            brushCursor.Transform.LocalScale = Vector3.One * newBrushSize;
        }
    }

    // The engine's colliders are all mesh colliders; what this game's canvas needs of one is a mesh that maps to it.
    private static bool HasTextureCoordinates(MeshCollider collider)
    {
        Mesh? mesh = collider.SharedMesh ?? collider.GetComponent<MeshFilter>()?.Mesh;
        return mesh is not null && mesh.UvSpan.Length == mesh.VertexSpan.Length && mesh.VertexSpan.Length > 0;
    }

    private void OnPointerDown()
    {
        isPainting = true;
        canvasCam?.SceneObject.SetActive(true);
    }

    private void OnPointerUp()
    {
        isPainting = false;
        if (EngineObject.Exists(canvasCam))
        {
            canvasCam.SceneObject.SetActive(false);
        }
    }

    // The cursor keeps to the screen, so a long drag cannot lose it.
    private void OnDragScreenSpace(Vector2 delta)
    {
        if (cursor is null || !EngineObject.Exists(cursor.SceneObject))
        {
            return;
        }

        Vector3 p = cursor.Position + new Vector3(delta.X, delta.Y, 0f);
        cursor.Position = new Vector3(Math.Clamp(p.X, 0f, Screen.Width), Math.Clamp(p.Y, 0f, Screen.Height), p.Z);
    }
}
