using System.Numerics;
using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The step from the engine's left-handed world to OpenGL's right-handed one: every position and direction has its
/// z mirrored. Matrices returned here are in Raylib's layout: element (i, j) of the Matrix4x4 is row i, column j of a
/// column-vector matrix, which is what Raylib reads from the struct's memory.
/// </summary>
public static class CameraSetup
{
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The engine's local-to-world matrix followed by the mirror, in Raylib's layout.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld)
    {
        Matrix4x4 m = localToWorld;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>Raylib's camera for the same view; <paramref name="orthographicSize"/> is half the visible height.</summary>
    public static Camera3D ToCamera3D(Vector3 position, Quaternion rotation, bool orthographic, float fieldOfView, float orthographicSize)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D(
            Mirror(position),
            Mirror(position + forward),
            Mirror(up),
            orthographic ? 2f * orthographicSize : fieldOfView,
            orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
    }

    /// <summary>World (GL space) to eye space, the same matrix Raylib's look-at builds from <see cref="ToCamera3D"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Vector3 right = Mirror(Vector3.Transform(Vector3.UnitX, rotation));
        Vector3 up = Mirror(Vector3.Transform(Vector3.UnitY, rotation));
        Vector3 back = -Mirror(Vector3.Transform(Vector3.UnitZ, rotation));
        Vector3 eye = Mirror(position);
        return new Matrix4x4(
            right.X, right.Y, right.Z, -Vector3.Dot(right, eye),
            up.X, up.Y, up.Z, -Vector3.Dot(up, eye),
            back.X, back.Y, back.Z, -Vector3.Dot(back, eye),
            0f, 0f, 0f, 1f);
    }

    /// <summary>
    /// Raylib's own frustum or orthographic box, but for the camera's viewport aspect and clip planes; Raylib's
    /// BeginMode3D would use the whole window's aspect and its fixed cull distances.
    /// </summary>
    public static Matrix4x4 Projection(bool orthographic, float fieldOfView, float orthographicSize, float aspect, float near, float far)
    {
        float depth = far - near;
        if (orthographic)
        {
            float halfHeight = orthographicSize;
            return new Matrix4x4(
                1f / (halfHeight * aspect), 0f, 0f, 0f,
                0f, 1f / halfHeight, 0f, 0f,
                0f, 0f, -2f / depth, -(far + near) / depth,
                0f, 0f, 0f, 1f);
        }

        float cot = 1f / MathF.Tan(fieldOfView * 0.5f * (MathF.PI / 180f));
        return new Matrix4x4(
            cot / aspect, 0f, 0f, 0f,
            0f, cot, 0f, 0f,
            0f, 0f, -(far + near) / depth, -2f * far * near / depth,
            0f, 0f, -1f, 0f);
    }

    /// <summary>
    /// Whole pixels covered by a rectangle with a bottom-left origin, which is also GL's viewport origin. Edges are
    /// rounded rather than the size, so neighbouring viewports neither overlap nor leave a gap.
    /// </summary>
    public static (int X, int Y, int Width, int Height) PixelViewport(float x, float y, float width, float height)
    {
        int left = (int)MathF.Round(x);
        int bottom = (int)MathF.Round(y);
        int right = (int)MathF.Round(x + width);
        int top = (int)MathF.Round(y + height);
        return (left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }
}
