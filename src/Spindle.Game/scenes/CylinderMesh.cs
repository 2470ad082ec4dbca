using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenes;

/// <summary>
/// A closed cylinder along local y from 0 to 1 with radius 0.5. Every vertex lies on a ring, the end caps included
/// (fans over their own ring, no centre vertex), so the caps shrink with the rings. Texture u runs around, v along.
/// </summary>
public static class CylinderMesh
{
    public const float Radius = 0.5f;

    public static Mesh Build(int rings, int columns)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 3);

        // One seam column is doubled so that u can run from 0 to 1 without wrapping back inside a triangle.
        int perRing = columns + 1;
        var vertices = new Vector3[rings * perRing];
        var uv = new Vector2[vertices.Length];
        for (int r = 0; r < rings; r++)
        {
            float v = (float)r / (rings - 1);
            for (int c = 0; c < perRing; c++)
            {
                float u = (float)c / columns;
                float angle = u * MathF.Tau;
                vertices[(r * perRing) + c] = new Vector3(Radius * MathF.Cos(angle), v, Radius * MathF.Sin(angle));
                uv[(r * perRing) + c] = new Vector2(u, v);
            }
        }

        var triangles = new List<int>(((rings - 1) * columns * 6) + (2 * (columns - 2) * 3));
        for (int r = 0; r < rings - 1; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int a = (r * perRing) + c;
                int b = a + 1;
                int above = a + perRing;
                int aboveNext = above + 1;

                // Clockwise seen from outside the cylinder.
                triangles.AddRange([a, above, b, b, above, aboveNext]);
            }
        }

        int topStart = (rings - 1) * perRing;
        for (int c = 1; c < columns - 1; c++)
        {
            triangles.AddRange([0, c, c + 1]);
            triangles.AddRange([topStart, topStart + c + 1, topStart + c]);
        }

        var mesh = new Mesh { Name = "Cylinder", Vertices = vertices, Uv = uv, Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
