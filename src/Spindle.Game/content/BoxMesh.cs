/*
 * Builds a cube mesh from a table of six face frames, writing four corners and two triangles per
 * frame into arrays sized up front, then letting the mesh work out its normals.
 */
using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>A unit cube centred on its origin, each face with its own vertices so the edges stay sharp.</summary>
public static class BoxMesh
{
    /// <summary>
    /// In each row up × right equals the normal (first row: Y × Z = X); negating one vector alone
    /// would turn that face's triangles inside out.
    /// </summary>
    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, -Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    public static Mesh Build()
    {
        var vertices = new Vector3[24];
        var uv = new Vector2[24];
        // Six faces of two triangles; the last face (f = 5) fills indices 30 to 35 from vertices
        // 20 to 23.
        int[] triangles = new int[36];
        for (int f = 0; f < Faces.Length; f++)
        {
            (Vector3 n, Vector3 right, Vector3 up) = Faces[f];
            int v = f * 4;

            // Corners in order around the face, clockwise as seen from outside.
            vertices[v] = 0.5f * (n - right - up);
            vertices[v + 1] = 0.5f * (n - right + up);
            vertices[v + 2] = 0.5f * (n + right + up);
            vertices[v + 3] = 0.5f * (n + right - up);
            uv[v] = new Vector2(0f, 0f);
            uv[v + 1] = new Vector2(0f, 1f);
            uv[v + 2] = new Vector2(1f, 1f);
            uv[v + 3] = new Vector2(1f, 0f);
            int t = f * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            // Shares the diagonal from v to v + 2 and keeps the first triangle's turn.
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }

        var mesh = new Mesh { Name = "Box", Vertices = vertices, Uv = uv, Triangles = triangles };
        mesh.RecalculateNormals();
        return mesh;
    }
}
