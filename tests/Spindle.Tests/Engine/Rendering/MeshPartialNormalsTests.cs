/*
 * Compares Mesh.RecalculateNormals for a list of moved vertices with the same method run over the
 * whole mesh. Each comparison clones the mesh, recalculates the clone in full and expects exactly
 * equal normals, with no tolerance. RandomSoup supplies irregular meshes with awkward faces, while
 * Strip gives a regular one whose affected vertices can be named in advance. The positions must be
 * set before the partial call, since it works from what the mesh holds.
 */
using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Engine.Rendering;

/// <summary>Normals brought up to date around moved vertices equal a whole recalculation, to the bit.</summary>
public class MeshPartialNormalsTests
{
    /// <summary>
    /// The seeds make each run repeatable; the first covers meshes without shared normals, the
    /// others meshes with them.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void MovedVertices_GiveTheWholeRecalculation(int seed, bool sharing)
    {
        var random = new Random(seed);
        Mesh mesh = RandomSoup(random, vertexCount: 60, triangleCount: 150, sharing);
        mesh.RecalculateNormals();
        Vector3[] positions = mesh.Vertices;
        int[] moved = new int[6];

        // The mesh keeps its partly updated normals from step to step, so an error left by one
        // update still shows in later comparisons.
        for (int step = 0; step < 300; step++)
        {
            int count = random.Next(1, moved.Length + 1);
            for (int i = 0; i < count; i++)
            {
                // The same vertex may be drawn twice in one step, so the list passed on can hold
                // duplicates. Both moves then add up in the positions.
                moved[i] = random.Next(positions.Length);
                positions[moved[i]] += RandomVector(random, 0.3f);
            }

            mesh.SetVertices(positions);
            mesh.RecalculateNormals(moved.AsSpan(0, count));

            // The clone takes the full recalculation, so the mesh under test never has its partial
            // results replaced.
            Mesh whole = mesh.Clone();
            whole.RecalculateNormals();
            Assert.Equal(whole.Normals, mesh.Normals);
        }
    }

    [Fact]
    public void OnlyNormalsAroundTheMovedVertexChange()
    {
        // A strip of quads along x: moving vertex 0 changes the faces of the first quad, and so the normals of its
        // corners, but not those of the far end.
        Mesh mesh = Strip(quads: 6);
        mesh.RecalculateNormals();
        Vector3[] marked = mesh.Normals;
        // A recalculated normal has unit length, so it cannot equal (7, 7, 7): a vertex that still
        // holds the marker was not touched.
        Array.Fill(marked, new Vector3(7f, 7f, 7f));
        mesh.SetNormals(marked);
        Vector3[] positions = mesh.Vertices;
        positions[0].Y = 0.5f;
        mesh.SetVertices(positions);
        // Read after SetVertices, so the rise checked at the end comes from the partial
        // recalculation alone.
        int version = mesh.Version;

        mesh.RecalculateNormals([0]);

        Vector3[] normals = mesh.Normals;
        // Vertex 0 is in the triangles 0-1-3 and 0-3-2, whose corners are vertices 0 to 3; the
        // remaining ten vertices keep the marker.
        Assert.All(normals[..4], n => Assert.NotEqual(new Vector3(7f, 7f, 7f), n));
        Assert.All(normals[4..], n => Assert.Equal(new Vector3(7f, 7f, 7f), n));
        Assert.True(mesh.Version > version);
    }

    [Fact]
    public void ChangedTrianglesOrSharing_AreFollowed()
    {
        var random = new Random(4);
        Mesh mesh = RandomSoup(random, vertexCount: 30, triangleCount: 60, sharing: false);
        mesh.RecalculateNormals();
        // A partial call before the triangles change, and another before the sharing does, means
        // that anything the mesh keeps from such a call would be out of date afterwards.
        mesh.RecalculateNormals([0]);

        mesh.Triangles = RandomSoup(random, vertexCount: 30, triangleCount: 60, sharing: false).Triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateNormals([0]);
        // Vertices 0 to 9 represent themselves and the others follow their last digit, so 13 and
        // 23 both share with 3.
        int[] representatives = [.. Enumerable.Range(0, 30).Select(i => i < 10 ? i : i % 10)];
        mesh.SetNormalSharing(representatives);
        mesh.RecalculateNormals();
        Vector3[] positions = mesh.Vertices;
        positions[3] += Vector3.One;
        mesh.SetVertices(positions);

        // Vertex 3's normal sums the faces of vertices 13 and 23 too, and the normals they take from it change with it.
        mesh.RecalculateNormals([3]);

        Mesh whole = mesh.Clone();
        whole.RecalculateNormals();
        Assert.Equal(whole.Normals, mesh.Normals);
    }

    [Fact]
    public void WithoutNormals_RecalculatesThemAll()
    {
        Mesh mesh = Strip(quads: 3);

        // There are no normals to update yet, so naming one vertex must still fill in those of all
        // eight.
        mesh.RecalculateNormals([0]);

        Mesh whole = mesh.Clone();
        whole.RecalculateNormals();
        Assert.Equal(whole.Normals, mesh.Normals);
    }

    /// <summary>
    /// Three quads have eight vertices, 0 to 7, so -1 and 8 lie just outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void AVertexOutsideTheMesh_IsAnError(int vertex)
    {
        Mesh mesh = Strip(quads: 3);
        mesh.RecalculateNormals();

        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.RecalculateNormals([vertex]));
    }

    // Random faces over random points, corners repeated and groups of shared normals, some faces listing two vertices
    // of one group: every case the sums must handle.
    private static Mesh RandomSoup(Random random, int vertexCount, int triangleCount, bool sharing)
    {
        var positions = new Vector3[vertexCount];
        for (int i = 0; i < vertexCount; i++)
        {
            positions[i] = RandomVector(random, 1f);
        }

        int[] triangles = new int[triangleCount * 3];
        for (int i = 0; i < triangles.Length; i++)
        {
            // Corners are drawn independently, so a face can name one vertex twice and have no
            // area.
            triangles[i] = random.Next(vertexCount);
        }

        var mesh = new Mesh { Vertices = positions, Triangles = triangles };
        if (sharing)
        {
            int[] representatives = new int[vertexCount];
            for (int i = 0; i < vertexCount; i++)
            {
                // The first half represent themselves and the second half pick from the first, so
                // a representative is always its own representative. With 60 vertices, 30 to 59
                // each point to one of 0 to 29.
                representatives[i] = i < vertexCount / 2 ? i : random.Next(vertexCount / 2);
            }

            mesh.SetNormalSharing(representatives);
        }

        return mesh;
    }

    private static Mesh Strip(int quads)
    {
        var positions = new Vector3[(quads + 1) * 2];
        for (int i = 0; i <= quads; i++)
        {
            positions[2 * i] = new Vector3(i, 0f, 0f);
            positions[(2 * i) + 1] = new Vector3(i, 0f, 1f);
        }

        var triangles = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            int a = 2 * q;
            // The even vertices lie at z 0 and the odd ones at z 1; this order makes each face
            // point up. Quad 1 has a = 2 and gives 2-3-5 and 2-5-4.
            triangles.AddRange([a, a + 1, a + 3, a, a + 3, a + 2]);
        }

        return new Mesh { Vertices = positions, Triangles = [.. triangles] };
    }

    /// <summary>
    /// Each component lies from -scale up to, but not including, scale before rounding: NextSingle
    /// gives 0 to 1, shifted by a half and doubled.
    /// </summary>
    private static Vector3 RandomVector(Random random, float scale) =>
        new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * (2f * scale);
}
