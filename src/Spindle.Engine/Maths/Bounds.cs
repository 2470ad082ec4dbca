/*
 * Stores a box as its centre and half-size, and works out Min, Max and Size from those two on each
 * read. Corners and point sets are turned into that form by FromMinMax, whose result SetMinMax and
 * Encapsulate assign over the whole value. Since this is a struct, growing a copy leaves the
 * source box as it was.
 */
using System.Numerics;

namespace Spindle.Engine.Maths;

/// <summary>An axis-aligned box. Mutable like the other maths structs so that Encapsulate can grow it in place.</summary>
public struct Bounds(Vector3 center, Vector3 size) : IEquatable<Bounds>
{
    public Vector3 Center { get; set; } = center;

    public Vector3 Extents { get; set; } = size * 0.5f;

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        // No points gives the zero-size box at the origin, so a later Encapsulate on that result
        // takes in the origin as well.
        if (points.IsEmpty)
        {
            return default;
        }

        // Starting from the first point instead of zero keeps the origin out of boxes that lie
        // away from it.
        Vector3 min = points[0];
        Vector3 max = points[0];
        foreach (Vector3 point in points[1..])
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return FromMinMax(min, max);
    }

    /// <summary>
    /// Corners (0, 0, 0) and (4, 2, 2) give centre (2, 1, 1) and size (4, 2, 2), which the
    /// constructor halves to extents (2, 1, 1). Corners are not sorted: a min above its max makes
    /// that extent negative, and Contains then rejects every point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public void SetMinMax(Vector3 min, Vector3 max) => this = FromMinMax(min, max);

    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public readonly bool Contains(Vector3 point)
    {
        Vector3 min = Min;
        Vector3 max = Max;
        // Faces count as inside, so a zero-size box still contains its own centre.
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    public override readonly string ToString() => $"Bounds(center {Center}, extents {Extents})";
}
