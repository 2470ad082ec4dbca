using System.Numerics;

namespace Spindle.Game.Content;

/// <summary>
/// A target shape as the lathe sees it: the radius (the blank's local units, 0..0.5) along its height (0..1), through
/// control points joined by a monotone cubic, which never overshoots them: no bulge the blank cannot hold, no dip
/// below a neck.
/// </summary>
public sealed class ShapeProfile
{
    public const float MaxRadius = LatheBlankMesh.Radius;

    private readonly Vector2[] points;
    private readonly float[] tangents;

    /// <summary>A profile through <paramref name="points"/>: X the height, Y the radius, heights strictly increasing.</summary>
    public ShapeProfile(string name, IReadOnlyList<Vector2> points)
    {
        if (Problem(points) is { } problem)
        {
            throw new ArgumentException($"shape \"{name}\": {problem}", nameof(points));
        }

        Name = name;
        this.points = [.. points];
        tangents = Tangents(this.points);
    }

    public string Name { get; }

    public IReadOnlyList<Vector2> Points => points;

    /// <summary>The radius at <paramref name="height"/>; beyond the end points it stays at theirs.</summary>
    public float RadiusAt(float height)
    {
        if (height <= points[0].X)
        {
            return points[0].Y;
        }

        int k = 0;
        while (k < points.Length - 2 && height > points[k + 1].X)
        {
            k++;
        }

        if (height >= points[k + 1].X)
        {
            return points[k + 1].Y;
        }

        float span = points[k + 1].X - points[k].X;
        float t = (height - points[k].X) / span;
        float t2 = t * t;
        float t3 = t2 * t;
        float r = (((2f * t3) - (3f * t2) + 1f) * points[k].Y)
            + ((t3 - (2f * t2) + t) * span * tangents[k])
            + (((-2f * t3) + (3f * t2)) * points[k + 1].Y)
            + ((t3 - t2) * span * tangents[k + 1]);

        // The curve stays between the two radii in exact arithmetic; clamping keeps rounding from stepping out.
        return Math.Clamp(r, MathF.Min(points[k].Y, points[k + 1].Y), MathF.Max(points[k].Y, points[k + 1].Y));
    }

    /// <summary>What makes these points no profile, or null if they make one.</summary>
    public static string? Problem(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
        {
            return $"needs at least two points, has {points.Count}";
        }

        for (int i = 0; i < points.Count; i++)
        {
            Vector2 p = points[i];
            if (!(p.X >= 0f && p.X <= 1f) || !(p.Y >= 0f && p.Y <= MaxRadius))
            {
                return $"point {i + 1} ({p.X}, {p.Y}) is outside heights 0..1 or radii 0..{MaxRadius}";
            }

            if (i > 0 && !(p.X > points[i - 1].X))
            {
                return $"point {i + 1} at height {p.X} does not rise above the one before it";
            }
        }

        return null;
    }

    // Fritsch and Butland's slopes: flat at every peak and valley, a weighted harmonic mean of the two secants
    // elsewhere, which keeps each piece between its end radii.
    private static float[] Tangents(Vector2[] p)
    {
        int n = p.Length;
        float[] m = new float[n];
        m[0] = Secant(p, 0);
        m[n - 1] = Secant(p, n - 2);
        for (int k = 1; k < n - 1; k++)
        {
            float before = Secant(p, k - 1);
            float after = Secant(p, k);
            if (before * after <= 0f)
            {
                continue;
            }

            float h0 = p[k].X - p[k - 1].X;
            float h1 = p[k + 1].X - p[k].X;
            float w0 = (2f * h1) + h0;
            float w1 = h1 + (2f * h0);
            m[k] = (w0 + w1) / ((w0 / before) + (w1 / after));
        }

        return m;
    }

    private static float Secant(Vector2[] p, int k) => (p[k + 1].Y - p[k].Y) / (p[k + 1].X - p[k].X);
}
