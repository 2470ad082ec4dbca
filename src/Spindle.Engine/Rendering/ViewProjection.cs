using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Rendering;

/// <summary>
/// A camera's mapping from world to its pixel rectangle, as its own conversions do it. The depth key is the distance
/// when orthographic and −1/distance in perspective: both grow with the distance and both run linearly across a
/// triangle on the picture, so they interpolate linearly between its corners.
/// </summary>
internal readonly struct ViewProjection
{
    private readonly bool orthographic;
    private readonly Vector2 scale;
    private readonly Vector2 centre;

    public ViewProjection(Camera camera)
    {
        Transform t = camera.Transform;
        WorldToView = Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        orthographic = camera.Orthographic;

        // Perspective half extents are per unit of distance. A view of no width or height puts everything in the middle.
        float halfHeight = orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float halfWidth = halfHeight * camera.Aspect;
        Rect pixels = camera.PixelRect;
        scale = new Vector2(halfWidth == 0f ? 0f : pixels.Width * 0.5f / halfWidth, halfHeight == 0f ? 0f : pixels.Height * 0.5f / halfHeight);
        centre = pixels.Center;
        Near = camera.NearClip;
        KeyNear = orthographic ? camera.NearClip : -1f / camera.NearClip;
        KeyFar = orthographic ? camera.FarClip : -1f / camera.FarClip;
    }

    public Matrix4x4 WorldToView { get; }

    public bool Orthographic => orthographic;

    public float Near { get; }

    public float KeyNear { get; }

    public float KeyFar { get; }

    // The orthographic depth test already drops what lies behind the near plane; perspective must cut it away first.
    public bool NeedsNearClip(Vector3 a, Vector3 b, Vector3 c) => !orthographic && (a.Z < Near || b.Z < Near || c.Z < Near);

    public ScreenVertex ToScreen(Vector3 v)
    {
        float perDistance = orthographic ? 1f : 1f / v.Z;
        Vector2 p = centre + (new Vector2(v.X, v.Y) * perDistance * scale);
        return ScreenVertex.FromPixels(p.X, p.Y, orthographic ? v.Z : -perDistance);
    }
}
