using System.Numerics;

namespace Spindle.Desktop.Rendering;

/// <summary>The corners of a square that faces a camera, turned about the view direction, in OpenGL's mirrored space.</summary>
public static class Billboard
{
    /// <summary>
    /// Fills <paramref name="corners"/> with four points: before turning, the square's bottom-left, bottom-right,
    /// top-right and top-left as the camera sees them. <paramref name="glRight"/> and <paramref name="glUp"/> are the
    /// camera's unit right and up, already mirrored.
    /// </summary>
    public static void Corners(Vector3 centre, float size, float angle, Vector3 glRight, Vector3 glUp, Span<Vector3> corners)
    {
        (float sin, float cos) = MathF.SinCos(angle);
        float half = 0.5f * size;
        Vector3 across = ((cos * glRight) + (sin * glUp)) * half;
        Vector3 along = ((cos * glUp) - (sin * glRight)) * half;
        Vector3 middle = CameraSetup.Mirror(centre);
        corners[0] = middle - across - along;
        corners[1] = middle + across - along;
        corners[2] = middle + across + along;
        corners[3] = middle - across + along;
    }
}
