using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// The wooden blank that the lathe model carves: a closed cylinder along local y from 0 to 1, radius 0.5, in rings of
/// equal height (ring k at k / (rings − 1)). Every vertex lies on a ring at the full radius, the end caps included, so
/// scaling a ring's vertices reshapes the caps with it. Texture u runs around, v along the height.
/// </summary>
public static class LatheBlankMesh
{
    public const float Radius = 0.5f;

    public static Mesh Build(int rings, int columns)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 3);

        // The seam column is doubled so u runs 0..1 without wrapping back inside a triangle. Each cap has its own copy of
        // its end ring: shared vertices would average the flat cap into the side's normals and darken both ends.
        int perRing = columns + 1;
        int sideCount = rings * perRing;
        var vertices = new Vector3[sideCount + (2 * columns)];
        var uv = new Vector2[vertices.Length];
        for (int r = 0; r < rings; r++)
        {
            for (int c = 0; c < perRing; c++)
            {
                Place(vertices, uv, (r * perRing) + c, r, rings, c, columns);
            }
        }

        int bottomCap = sideCount;
        int topCap = sideCount + columns;
        for (int c = 0; c < columns; c++)
        {
            Place(vertices, uv, bottomCap + c, 0, rings, c, columns);
            Place(vertices, uv, topCap + c, rings - 1, rings, c, columns);
        }

        int[] triangles = new int[((rings - 1) * columns * 6) + (2 * (columns - 2) * 3)];
        int t = 0;
        for (int r = 0; r < rings - 1; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int a = (r * perRing) + c;
                int above = a + perRing;

                // Clockwise seen from outside.
                t = Put(triangles, t, a, above, a + 1);
                t = Put(triangles, t, a + 1, above, above + 1);
            }
        }

        // Fans over the ring vertices; the bottom is seen from below, the top from above, hence the opposite turns.
        for (int c = 1; c < columns - 1; c++)
        {
            t = Put(triangles, t, bottomCap, bottomCap + c, bottomCap + c + 1);
            t = Put(triangles, t, topCap, topCap + c + 1, topCap + c);
        }

        var mesh = new Mesh { Name = "Lathe Blank", Vertices = vertices, Uv = uv, Triangles = triangles };

        // The doubled seam column shares its normals with the first one, so the seam never shows in the light.
        int[] sharing = new int[vertices.Length];
        for (int i = 0; i < sharing.Length; i++)
        {
            sharing[i] = i < sideCount && i % perRing == columns ? i - columns : i;
        }

        mesh.SetNormalSharing(sharing);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void Place(Vector3[] vertices, Vector2[] uv, int index, int ring, int rings, int column, int columns)
    {
        float u = (float)column / columns;
        float v = (float)ring / (rings - 1);
        float angle = u * MathF.Tau;
        vertices[index] = new Vector3(Radius * MathF.Cos(angle), v, Radius * MathF.Sin(angle));
        uv[index] = new Vector2(u, v);
    }

    private static int Put(int[] triangles, int at, int a, int b, int c)
    {
        triangles[at] = a;
        triangles[at + 1] = b;
        triangles[at + 2] = c;
        return at + 3;
    }
}
