using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Rendering;

/// <summary>
/// A view of the scene along the camera's own +z, its +x to the right of the picture and +y up. Screen points are
/// pixels from the bottom-left corner, viewport points 0..1 the same way; the z of both is the distance in front of the
/// camera in world units. The transform's scale does not affect the view.
/// </summary>
public sealed class Camera : Component
{
    private bool orthographic;
    private float orthographicSize = 5f;
    private float fieldOfView = 60f;
    private float nearClip = 0.3f;
    private float farClip = 1000f;
    private ClearMode clearMode = ClearMode.SolidColor;
    private Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    private int cullingMask = -1;
    private float depth;
    private Rect viewport = Rect.Unit;
    private RenderTexture? targetTexture;
    private OrderedRegistry<Camera>? registry;

    public bool Orthographic
    {
        get => orthographic;
        set => Set(ref orthographic, value);
    }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => Set(ref orthographicSize, value);
    }

    /// <summary>Vertical field of view in degrees, when perspective.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => Set(ref fieldOfView, value);
    }

    public float NearClip
    {
        get => nearClip;
        set => Set(ref nearClip, value);
    }

    public float FarClip
    {
        get => farClip;
        set => Set(ref farClip, value);
    }

    public ClearMode ClearMode
    {
        get => clearMode;
        set => Set(ref clearMode, value);
    }

    public Color BackgroundColor
    {
        get => backgroundColor;
        set => Set(ref backgroundColor, value);
    }

    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int CullingMask
    {
        get => cullingMask;
        set => Set(ref cullingMask, value);
    }

    /// <summary>Cameras draw in increasing depth order; later ones draw over earlier ones.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            registry?.Reorder(this);
        }
    }

    /// <summary>The part of the screen it draws into, in viewport units.</summary>
    public Rect Viewport
    {
        get => viewport;
        set => Set(ref viewport, value);
    }

    /// <summary>Marks the scene's main camera.</summary>
    public bool IsMain { get; set; }

    /// <summary>
    /// Draws into this texture instead of the screen; its size replaces the screen's in every conversion. A camera that
    /// clears the colour draws into it when what it sees has changed, or at <see cref="Render"/>; one that clears less
    /// accumulates, and draws every frame.
    /// </summary>
    public RenderTexture? TargetTexture
    {
        get => targetTexture;
        set => Set(ref targetTexture, value);
    }

    /// <summary>Counts changes of the settings that shape the picture.</summary>
    internal int SettingsVersion { get; private set; }

    /// <summary>What its render texture was last drawn from; empty until it is drawn.</summary>
    internal DrawnView Drawn { get; } = new();

    public Rect PixelRect
    {
        get
        {
            Rect v = Viewport;
            float w = TargetTexture?.Width ?? Screen.Width;
            float h = TargetTexture?.Height ?? Screen.Height;
            return new Rect(v.X * w, v.Y * h, v.Width * w, v.Height * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    public float Aspect
    {
        get
        {
            Rect r = PixelRect;
            return r.Height <= 0f ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>The first enabled camera marked main on an active object, in creation order.</summary>
    public static Camera? FindMain(GameHost host)
    {
        OrderedRegistry<Camera> cameras = host.Cameras;
        Camera? first = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (camera.IsMain && (first is null || camera.SceneObject.CreationIndex < first.SceneObject.CreationIndex))
            {
                first = camera;
            }
        }

        return first;
    }

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Draws the view into <see cref="TargetTexture"/> now, enabled or not, changed or not; the screen is the host's to draw.</summary>
    public void Render() => Host.RenderTextureCameras.Render(this);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        Vector2 half = HalfExtentAt(local.Z);
        float x = half.X == 0f ? 0.5f : ((local.X / half.X) + 1f) * 0.5f;
        float y = half.Y == 0f ? 0.5f : ((local.Y / half.Y) + 1f) * 0.5f;
        return new Vector3(x, y, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector2 half = HalfExtentAt(viewport.Z);
        var local = new Vector3(((viewport.X * 2f) - 1f) * half.X, ((viewport.Y * 2f) - 1f) * half.Y, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect r = PixelRect;
        return new Vector3(
            r.Width == 0f ? 0f : (screen.X - r.X) / r.Width,
            r.Height == 0f ? 0f : (screen.Y - r.Y) / r.Height,
            screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect r = PixelRect;
        return new Vector3(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height), viewport.Z);
    }

    /// <summary>A ray from the near plane through the screen point, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 viewport = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Vector3 onNear = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        Vector3 direction = Orthographic ? Transform.Forward : onNear - Transform.Position;
        return new Ray(onNear, direction);
    }

    protected override void OnEnable()
    {
        registry = Host.Cameras;
        registry.Add(this);

        // What changed while it was off is not worth tracking: a returning camera draws afresh.
        Drawn.Invalidate();
    }

    protected override void OnDisable()
    {
        registry?.Remove(this);
        registry = null;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SettingsVersion++;
        }
    }

    // Half the width and height of the view at a distance in front of the camera.
    private Vector2 HalfExtentAt(float distance)
    {
        float halfHeight = Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Vector2(halfHeight * Aspect, halfHeight);
    }
}
