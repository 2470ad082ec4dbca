/*
 * Checks the mesh of a lathe blank, a cylinder of radius 0.5 standing from y 0 to y 1, built from
 * a number of rings and columns. The tests walk its raw vertices, triangles, normals and UVs to
 * check shape, winding, lighting and the seam where the columns meet. Several rely on the layout:
 * side vertices come first, columns + 1 to a ring, and side triangles come before those of the
 * caps.
 */
using System.Numerics;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;

using Spindle.Tests.Game.Turning;

namespace Spindle.Tests.Game.Content;

public class LatheBlankMeshTests
{
    private const float Tolerance = 1e-5f;

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 8)]
    [InlineData(8, 12)]
    public void Build_PutsEveryVertexOnARingAtFullRadius(int rings, int columns)
    {
        Mesh mesh = LatheBlankMesh.Build(rings, columns);

        // Keeps distinct heights in rising order. The count equals the number of rings only if all
        // vertices of a ring, and those of the caps, share exactly the same Y; 3 rings give 0, 0.5
        // and 1.
        var heights = new SortedSet<float>();
        foreach (Vector3 v in mesh.VertexSpan)
        {
            Assert.Equal(0.5f, new Vector2(v.X, v.Z).Length(), Tolerance);
            heights.Add(v.Y);
        }

        Assert.Equal(rings, heights.Count);
        int k = 0;
        foreach (float y in heights)
        {
            Assert.Equal((float)k++ / (rings - 1), y, Tolerance);
        }
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(8, 12)]
    public void Build_FrontFacesAreClockwiseFromOutside(int rings, int columns)
    {
        Mesh mesh = LatheBlankMesh.Build(rings, columns);
        ReadOnlySpan<Vector3> v = mesh.VertexSpan;
        ReadOnlySpan<int> t = mesh.TriangleSpan;
        var centre = new Vector3(0f, 0.5f, 0f);

        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges gives the side the winding faces, and it must point
            // away from the blank's centre. A triangle without area gives zero and fails the
            // strict comparison too.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Vector3 middle = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, middle - centre) > 0f, $"triangle {i / 3} faces inward or is degenerate");
        }

        // Vertex normals point away from the axis on the side and straight out of the caps. The two seam columns see the
        // faces on their own side only, which tilts them by half a column.
        float least = MathF.Cos(MathF.PI / columns) - 1e-4f;
        ReadOnlySpan<Vector3> normals = mesh.NormalSpan;
        for (int i = 0; i < normals.Length; i++)
        {
            // Indices below rings * (columns + 1) are side vertices, 104 of them for 8 rings and
            // 12 columns. The rest belong to the caps, where Y - 0.5 is negative at the bottom and
            // positive at the top.
            Vector3 outward = i < rings * (columns + 1) ? new Vector3(v[i].X, 0f, v[i].Z) : new Vector3(0f, v[i].Y - 0.5f, 0f);
            Assert.True(Vector3.Dot(normals[i], Vector3.Normalize(outward)) > least, $"vertex {i}");
        }
    }

    [Fact]
    public void Build_UvRunsAroundAndAlongWithoutWrappingOnTheSide()
    {
        const int rings = 4;
        const int columns = 6;
        Mesh mesh = LatheBlankMesh.Build(rings, columns);
        ReadOnlySpan<Vector2> uv = mesh.UvSpan;
        ReadOnlySpan<Vector3> v = mesh.VertexSpan;
        ReadOnlySpan<int> t = mesh.TriangleSpan;

        for (int i = 0; i < v.Length; i++)
        {
            Assert.Equal(v[i].Y, uv[i].Y);
            Assert.InRange(uv[i].X, 0f, 1f);
        }

        // Six indices for each side quad: 3 bands of 6 columns make 108 indices, or 36 triangles.
        // The caps after them are left out.
        for (int i = 0; i < (rings - 1) * columns * 6; i += 3)
        {
            float lo = MathF.Min(uv[t[i]].X, MathF.Min(uv[t[i + 1]].X, uv[t[i + 2]].X));
            float hi = MathF.Max(uv[t[i]].X, MathF.Max(uv[t[i + 1]].X, uv[t[i + 2]].X));
            // Without a second seam column at the end of the ring, the last quad would run from
            // 5/6 back to 0 and spread far more than one column.
            Assert.True(hi - lo <= (1f / columns) + Tolerance, $"side triangle {i / 3} wraps around the seam");
        }
    }

    [Fact]
    public void Build_SixtyFourRingsSuitTheLevelTuning()
    {
        var blank = Blank.Create(rings: 64, columns: 48, maxDifference: 0.004f);

        Assert.Equal(64, blank.Deform.Loops.Length);
        for (int k = 0; k < 64; k++)
        {
            Assert.Equal(k / 63f, blank.Deform.Loops[k].Y, Tolerance);
        }
    }

    [Fact]
    public void Build_SeamVerticesShareTheirNormalsAlsoAfterTheShapeChanges()
    {
        const int rings = 8;
        const int columns = 12;
        Mesh mesh = LatheBlankMesh.Build(rings, columns);
        Vector3[] vertices = mesh.Vertices;

        // Carve a taper, as cutting does, and light it again.
        for (int i = 0; i < vertices.Length; i++)
        {
            // The radius factor falls from 1 at the bottom to 0.5 at the top.
            float k = 1f - (0.5f * vertices[i].Y);
            vertices[i] = new Vector3(vertices[i].X * k, vertices[i].Y, vertices[i].Z * k);
        }

        // The carved positions must be set before the normals are recalculated, or the lighting
        // would be that of the uncarved shape.
        mesh.Vertices = vertices;
        mesh.RecalculateNormals();

        ReadOnlySpan<Vector3> normals = mesh.NormalSpan;
        for (int r = 1; r < rings - 1; r++)
        {
            int first = r * (columns + 1);
            // The first and last vertex of a ring sit at the same place, such as 13 and 25 for
            // ring 1. Their normals must match exactly, or the seam would show as an edge in the
            // lighting.
            Assert.Equal(normals[first], normals[first + columns]);
        }
    }
}
