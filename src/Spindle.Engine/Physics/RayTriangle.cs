using System.Numerics;

namespace Spindle.Engine.Physics;

/// <summary>
/// Ray tests in a mesh's local space. The direction need not be a unit vector: distances are measured in multiples of
/// it, which lets a caller pass a world ray mapped into local space and read world distances back.
/// </summary>
internal static class RayTriangle
{
    // Rounding can put a ray through a shared edge or corner just outside every triangle that meets there; this much
    // slack in the barycentric weights closes such cracks and stretches a triangle by a millionth of its size.
    private const float EdgeSlack = 1e-6f;

    /// <summary>Whether the ray enters the box somewhere in [0, maxDistance].</summary>
    public static bool HitsBox(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float maxDistance)
    {
        float near = 0f;
        float far = maxDistance;
        return Slab(origin.X, direction.X, min.X, max.X, ref near, ref far)
            && Slab(origin.Y, direction.Y, min.Y, max.Y, ref near, ref far)
            && Slab(origin.Z, direction.Z, min.Z, max.Z, ref near, ref far);
    }

    /// <summary>
    /// Möller–Trumbore over the given triangles, without culling, so either face is hit. Returns the index of the
    /// nearest triangle within [0, maxDistance], or -1; <paramref name="u"/> and <paramref name="v"/> weight its second
    /// and third corners.
    /// </summary>
    public static int Nearest(
        ReadOnlySpan<Vector3> vertices,
        ReadOnlySpan<int> triangles,
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        out float distance,
        out float u,
        out float v)
    {
        int nearest = -1;
        float best = maxDistance;
        float bestU = 0f;
        float bestV = 0f;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]];
            Vector3 edge1 = vertices[triangles[i + 1]] - a;
            Vector3 edge2 = vertices[triangles[i + 2]] - a;
            var p = Vector3.Cross(direction, edge2);
            float determinant = Vector3.Dot(edge1, p);

            // Zero for a ray in the triangle's plane and for a triangle without area; both are missed.
            if (determinant == 0f)
            {
                continue;
            }

            float inverse = 1f / determinant;
            Vector3 s = origin - a;
            float hitU = Vector3.Dot(s, p) * inverse;
            if (hitU < -EdgeSlack || hitU > 1f + EdgeSlack)
            {
                continue;
            }

            var q = Vector3.Cross(s, edge1);
            float hitV = Vector3.Dot(direction, q) * inverse;
            if (hitV < -EdgeSlack || hitU + hitV > 1f + EdgeSlack)
            {
                continue;
            }

            // On a tie (an edge shared by two triangles) the first triangle keeps the hit.
            float t = Vector3.Dot(edge2, q) * inverse;
            if (t < 0f || t > best || (t == best && nearest >= 0))
            {
                continue;
            }

            nearest = i / 3;
            best = t;
            bestU = hitU;
            bestV = hitV;
        }

        distance = best;
        u = bestU;
        v = bestV;
        return nearest;
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float near, ref float far)
    {
        if (direction == 0f)
        {
            return origin >= min && origin <= max;
        }

        float inverse = 1f / direction;
        float t0 = (min - origin) * inverse;
        float t1 = (max - origin) * inverse;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        near = MathF.Max(near, t0);
        far = MathF.Min(far, t1);
        return near <= far;
    }
}
