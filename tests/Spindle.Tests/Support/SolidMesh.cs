using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Support;

/// <summary>
/// What a solid model's mesh must be to draw right under back-face culling: closed (with corners that lie on one
/// another welded, as hard edges and seams keep copies), every edge walked once each way by the two faces it joins, so
/// the winding is consistent; turned outwards (positive volume by the engine's face rule, <c>Mesh.Face</c>); and a
/// unit normal at every vertex on the outer side of each of its faces.
/// </summary>
public static class SolidMesh
{
    public static void AssertClosedAndOutward(Mesh mesh, string name)
    {
        ReadOnlySpan<Vector3> v = mesh.VertexSpan;
        ReadOnlySpan<int> t = mesh.TriangleSpan;
        int[] welded = Weld(v);
        var edges = new Dictionary<(int, int), int>();
        double volume = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            (int a, int b, int c) = (welded[t[i]], welded[t[i + 1]], welded[t[i + 2]]);
            Assert.True(a != b && b != c && a != c, $"{name}: triangle {i / 3} is degenerate");
            foreach ((int from, int to) in new[] { (a, b), (b, c), (c, a) })
            {
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }

            volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6.0;
        }

        foreach (((int from, int to), int count) in edges)
        {
            Assert.True(count == 1, $"{name}: edge {v[from]}–{v[to]} is walked {count} times the same way");
            Assert.True(edges.ContainsKey((to, from)), $"{name}: edge {v[from]}–{v[to]} borders a hole");
        }

        Assert.True(volume > 0, $"{name}: faces point inwards (volume {volume})");

        ReadOnlySpan<Vector3> normals = mesh.NormalSpan;
        Assert.Equal(v.Length, normals.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            for (int k = 0; k < 3; k++)
            {
                Vector3 n = normals[t[i + k]];
                Assert.Equal(1f, n.Length(), 1e-3f);
                Assert.True(Vector3.Dot(n, face) > 0f, $"{name}: the normal at vertex {t[i + k]} faces away from triangle {i / 3}");
            }
        }
    }

    private static int[] Weld(ReadOnlySpan<Vector3> vertices)
    {
        var first = new Dictionary<(long, long, long), int>();
        int[] welded = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 p = vertices[i] * 1e5f;
            var key = ((long)MathF.Round(p.X), (long)MathF.Round(p.Y), (long)MathF.Round(p.Z));
            welded[i] = first.TryAdd(key, i) ? i : first[key];
        }

        return welded;
    }
}
