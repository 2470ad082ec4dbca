/*
 * Sweeps an outline around the y axis and returns a mesh complete with texture coordinates,
 * normals and bounds. Build checks the outline, has Place fill one vertex array, and has Put
 * append triangles that refer to it by index. These steps share one vertex layout: the sides ring
 * by ring, then the bottom cap, then the top cap. A change to that order must be carried through
 * the index arithmetic and the normal sharing.
 */
using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// A closed solid of revolution about local y, turned from an outline of (radius, height) points that climbs in height:
/// handles, ferrules and knobs. Both ends are flat caps with their own vertices, so their edges stay crisp, and the seam
/// column is doubled for texture u (running around, v the height) but shares its normals.
/// </summary>
public static class TurnedMesh
{
    public static Mesh Build(ReadOnlySpan<Vector2> outline, int columns, string name = "Turned")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(outline.Length, 2, nameof(outline));
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 3);
        for (int r = 0; r < outline.Length; r++)
        {
            // Negated comparisons make NaN fail too. Equal heights pass, which allows a flat step
            // between two radii.
            if (!(outline[r].X > 0f) || (r > 0 && !(outline[r].Y >= outline[r - 1].Y)))
            {
                throw new ArgumentException($"outline point {r} {outline[r]}: radii must be positive and heights must not fall", nameof(outline));
            }
        }

        int rings = outline.Length;
        int perRing = columns + 1;
        int sideCount = rings * perRing;
        float bottom = outline[0].Y;
        // Heights may all be equal; the floor then keeps Place from dividing by zero, and v is 0
        // throughout.
        float height = MathF.Max(outline[^1].Y - bottom, 1e-6f);
        var vertices = new Vector3[sideCount + (2 * columns)];
        var uv = new Vector2[vertices.Length];
        for (int r = 0; r < rings; r++)
        {
            for (int c = 0; c < perRing; c++)
            {
                Place(vertices, uv, (r * perRing) + c, outline[r], c, columns, bottom, height);
            }
        }

        int bottomCap = sideCount;
        int topCap = sideCount + columns;
        for (int c = 0; c < columns; c++)
        {
            Place(vertices, uv, bottomCap + c, outline[0], c, columns, bottom, height);
            Place(vertices, uv, topCap + c, outline[^1], c, columns, bottom, height);
        }

        // Six indices per side quad and a fan of columns - 2 triangles per cap: 2 rings of 3
        // columns need 18 + 6 = 24.
        int[] triangles = new int[((rings - 1) * columns * 6) + (2 * (columns - 2) * 3)];
        int t = 0;
        for (int r = 0; r < rings - 1; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int a = (r * perRing) + c;
                int above = a + perRing;
                t = Put(triangles, t, a, above, a + 1);
                t = Put(triangles, t, a + 1, above, above + 1);
            }
        }

        for (int c = 1; c < columns - 1; c++)
        {
            t = Put(triangles, t, bottomCap, bottomCap + c, bottomCap + c + 1);
            // Wound opposite to the bottom fan, so that both caps face outwards.
            t = Put(triangles, t, topCap, topCap + c + 1, topCap + c);
        }

        var mesh = new Mesh { Name = name, Vertices = vertices, Uv = uv, Triangles = triangles };
        int[] sharing = new int[vertices.Length];
        for (int i = 0; i < sharing.Length; i++)
        {
            // With 24 columns a ring holds 25 vertices, so vertex 24 shares the normal of 0, and
            // 49 that of 25. Cap vertices map to themselves.
            sharing[i] = i < sideCount && i % perRing == columns ? i - columns : i;
        }

        mesh.SetNormalSharing(sharing);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void Place(Vector3[] vertices, Vector2[] uv, int index, Vector2 ring, int column, int columns, float bottom, float height)
    {
        float u = (float)column / columns;
        float angle = u * MathF.Tau;
        vertices[index] = new Vector3(ring.X * MathF.Cos(angle), ring.Y, ring.X * MathF.Sin(angle));
        uv[index] = new Vector2(u, (ring.Y - bottom) / height);
    }

    private static int Put(int[] triangles, int at, int a, int b, int c)
    {
        triangles[at] = a;
        triangles[at + 1] = b;
        triangles[at + 2] = c;
        return at + 3;
    }
}
