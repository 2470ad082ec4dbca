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

    /// <summary>Segments of a curled strip; <see cref="Strip"/> fills twice one more than this many points.</summary>
    public const int StripSegments = 6;

    /// <summary>A curled strip's width as a share of its length.</summary>
    public const float StripWidth = 0.4f;

    // A strip seen edge-on would vanish; it never looks thinner than this share of its width.
    private const float LeastFacing = 0.25f;

    /// <summary>
    /// Fills <paramref name="points"/> with a shaving facing the camera: a strip <paramref name="size"/> long, bent
    /// through <paramref name="curl"/> radians and centred on <paramref name="centre"/>, its outer and inner edge
    /// point in turn along its length. Before turning by <paramref name="angle"/> its length runs up the picture;
    /// <paramref name="tumble"/> turns it over about that length, so the bend narrows to its edge and comes back
    /// mirrored. Returns how much of its face the strip shows (its facing, <see cref="LeastFacing"/>..1).
    /// </summary>
    public static float Strip(Vector3 centre, float size, float angle, float curl, float tumble, Vector3 glRight, Vector3 glUp, Span<Vector3> points)
    {
        (float sin, float cos) = MathF.SinCos(angle);
        float facing = MathF.Cos(tumble);
        facing = facing < 0f ? MathF.Min(facing, -LeastFacing) : MathF.Max(facing, LeastFacing);
        Vector3 across = ((cos * glRight) + (sin * glUp)) * facing;
        Vector3 along = (cos * glUp) - (sin * glRight);
        Vector3 middle = CameraSetup.Mirror(centre);
        float halfWidth = 0.5f * StripWidth * size;

        // Along an arc of the strip's length; a bend too slight to show is drawn straight.
        bool bent = curl > 1e-3f;
        float radius = bent ? size / curl : 0f;
        float offset = bent ? 0.5f * radius * (1f - MathF.Cos(0.5f * curl)) : 0f;
        for (int k = 0; k <= StripSegments; k++)
        {
            float s = ((float)k / StripSegments) - 0.5f;
            float x;
            float y;
            float nx = -1f;
            float ny = 0f;
            if (bent)
            {
                (float sinPhi, float cosPhi) = MathF.SinCos(s * curl);
                x = (radius * (1f - cosPhi)) - offset;
                y = radius * sinPhi;
                nx = -cosPhi;
                ny = sinPhi;
            }
            else
            {
                x = 0f;
                y = s * size;
            }

            Vector3 point = middle + (x * across) + (y * along);
            Vector3 normal = (nx * across) + (ny * along);
            points[2 * k] = point + (halfWidth * normal);
            points[(2 * k) + 1] = point - (halfWidth * normal);
        }

        return MathF.Abs(facing);
    }

    /// <summary>Corners of a round particle: a regular octagon, drawn as three quads.</summary>
    public const int DiscCorners = 8;

    /// <summary>
    /// Fills <paramref name="corners"/> with a regular octagon facing the camera, <paramref name="size"/> across its
    /// corners, turned by <paramref name="angle"/>: a soft round mote of dust rather than a square.
    /// </summary>
    public static void Disc(Vector3 centre, float size, float angle, Vector3 glRight, Vector3 glUp, Span<Vector3> corners)
    {
        Vector3 middle = CameraSetup.Mirror(centre);
        float radius = 0.5f * size;
        for (int k = 0; k < DiscCorners; k++)
        {
            (float sin, float cos) = MathF.SinCos(angle + (k * MathF.Tau / DiscCorners));
            corners[k] = middle + (radius * ((cos * glRight) + (sin * glUp)));
        }
    }
}
