/*
 * Checks the data rules of Mesh: how normals follow from triangle winding, how Combine joins
 * transformed parts, and how setters copy, validate and count changes. Most tests build on the
 * ground quad, whose two windings give normals straight up or down. Where a result could be stored
 * or derived, as with combined normals, a test often recalculates it and compares the two. Version
 * is the signal that data changed, so tests check both that it rises and that reads and rejected
 * changes leave it alone.
 */
using System.Numerics;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Rendering;

public class MeshTests
{
    private const float Tolerance = 1e-5f;

    // A unit quad on the ground. A camera above it looking down (Euler 90, 0, 0) sees +x to the right and
    // +z up the screen, so 0-3-2 and 0-2-1 run clockwise on screen: a front face for that camera.
    private static readonly Vector3[] GroundQuad = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];
    private static readonly int[] ClockwiseFromAbove = [0, 3, 2, 0, 2, 1];
    /// <summary>
    /// The other winding of the same quad. The cross product of the first face's edges, (1, 0, 0)
    /// and (1, 0, 1), is (0, -1, 0), so it faces down.
    /// </summary>
    private static readonly int[] AnticlockwiseFromAbove = [0, 1, 2, 0, 2, 3];

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void RecalculateNormals_ClockwiseFacePointsAtItsViewer(bool clockwise, float expectedY)
    {
        Mesh mesh = Quad(clockwise ? ClockwiseFromAbove : AnticlockwiseFromAbove);

        mesh.RecalculateNormals();

        Assert.All(mesh.Normals, normal => AssertClose(new Vector3(0, expectedY, 0), normal));
    }

    [Fact]
    public void RecalculateNormals_WeightsByAreaAndSkipsDegenerateFaces()
    {
        var mesh = new Mesh();
        mesh.Vertices =
        [
            new(0, 0, 0),
            new(0, 0, 2), new(2, 0, 0), // a ground face of area 2, facing up
            new(0, 1, 0), new(1, 0, 0), // an upright face of area 0.5, facing -z
            new(1, 1, 1), new(2, 2, 2), // on a line with vertex 0: no area
            new(9, 9, 9), // in no face
        ];
        mesh.Triangles = [0, 1, 2, 0, 3, 4, 0, 5, 6];

        mesh.RecalculateNormals();

        Vector3[] normals = mesh.Normals;
        // A cross product of two edges is twice the face's area long, which provides the weight:
        // the ground face gives (0, 4, 0) and the upright one (0, 0, -1), which sum to (0, 4, -1)
        // before normalizing.
        AssertClose(Vector3.Normalize(new Vector3(0, 4, -1)), normals[0]);
        AssertClose(Vector3.UnitY, normals[1]);
        AssertClose(-Vector3.UnitZ, normals[3]);
        // Vertices 5 and 6 have only the face without area and vertex 7 has none, so their sums
        // are zero. Normalizing zero would give NaN; such vertices get +y instead.
        AssertClose(Vector3.UnitY, normals[5]);
        AssertClose(Vector3.UnitY, normals[6]);
        AssertClose(Vector3.UnitY, normals[7]);
    }

    [Theory]
    [InlineData("translate")]
    [InlineData("rotate")]
    [InlineData("stretch")]
    [InlineData("mirror x")]
    [InlineData("mirror y, stretch and rotate")]
    [InlineData("point reflection")]
    public void Combine_NormalsAgreeWithTheTransformedFace(string transformName)
    {
        // The mirrors and the point reflection have a negative determinant, which reverses the
        // winding; the first three transforms keep it.
        Matrix4x4 transform = transformName switch
        {
            "translate" => Matrix4x4.CreateTranslation(5, -2, 3),
            "rotate" => Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -1.1f) * Matrix4x4.CreateTranslation(1, 2, 3),
            "stretch" => Matrix4x4.CreateScale(3, 1, 0.5f),
            "mirror x" => Matrix4x4.CreateScale(-1, 1, 1),
            "mirror y, stretch and rotate" => Matrix4x4.CreateScale(1, -2, 1) * Matrix4x4.CreateRotationZ(0.5f),
            _ => Matrix4x4.CreateScale(-1),
        };
        // The slant matters for the stretch: a normal along an axis would keep its direction under
        // uneven scaling, and so could not tell the inverse transpose from the plain matrix.
        var slanted = new Mesh { Vertices = [new(0, 0, 0), new(0.3f, 1, 0.2f), new(1, 0.1f, 0.4f)], Triangles = [0, 1, 2] };
        slanted.RecalculateNormals();

        var combined = Mesh.Combine([(slanted, transform)]);

        // Stored normals follow the inverse transpose; recomputed ones follow the winding. They agree only
        // if both are right, which for a mirror means the winding was flipped back to the front.
        Mesh recomputed = combined.Clone();
        recomputed.RecalculateNormals();
        for (int i = 0; i < combined.VertexCount; i++)
        {
            AssertClose(recomputed.NormalSpan[i], combined.NormalSpan[i]);
        }
    }

    [Fact]
    public void Combine_MirroredQuad_FacesTheMirroredViewer()
    {
        Mesh quad = Quad(ClockwiseFromAbove);
        quad.RecalculateNormals();

        // The quad lies at y 0, so the mirror leaves its positions alone and only its facing can
        // change. The first check reads the carried normals, the second those that the winding
        // gives.
        var combined = Mesh.Combine([(quad, Matrix4x4.CreateScale(1, -1, 1))]);
        Assert.All(combined.Normals, normal => AssertClose(-Vector3.UnitY, normal));

        combined.RecalculateNormals();
        Assert.All(combined.Normals, normal => AssertClose(-Vector3.UnitY, normal));
    }

    [Fact]
    public void Combine_AppendsPartsAndFillsMissingChannels()
    {
        Mesh quad = Quad(ClockwiseFromAbove);
        quad.Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        var triangle = new Mesh { Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], Triangles = [0, 1, 2] };
        triangle.Colors = [new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1)];

        var combined = Mesh.Combine([(quad, Matrix4x4.Identity), (triangle, Matrix4x4.CreateTranslation(0, 0, 10))]);

        Assert.Equal(7, combined.VertexCount);
        // The triangle's indices move up by the quad's four vertices, so 0, 1, 2 become 4, 5, 6.
        Assert.Equal([0, 3, 2, 0, 2, 1, 4, 5, 6], combined.Triangles);
        Assert.Equal(new Vector3(0, 1, 10), combined.VertexSpan[5]);
        // Vertex 5 is the triangle's second. A part without texture coordinates gets zeros and one
        // without colours gets white, but normals stay empty because neither part has them.
        Assert.Equal(Vector2.Zero, combined.UvSpan[5]);
        Assert.Equal(Vector4.One, combined.ColorSpan[1]);
        Assert.Equal(new Vector4(0, 1, 0, 1), combined.ColorSpan[5]);
        Assert.Empty(combined.Normals);
        Assert.Equal(new Vector3(1, 1, 10), combined.Bounds.Max);
    }

    [Fact]
    public void Version_IncreasesWithEveryChangeOfData()
    {
        var mesh = new Mesh();
        var versions = new List<int> { mesh.Version };
        // Records the version after each change, so the list starts with the new mesh's version
        // and gains one entry a step.
        void Step(Action change)
        {
            change();
            versions.Add(mesh.Version);
        }

        Step(() => mesh.Vertices = GroundQuad);
        // Setting the same positions again counts as a change too: the version must rise without a
        // comparison of the data.
        Step(() => mesh.SetVertices(GroundQuad));
        Step(() => mesh.Triangles = ClockwiseFromAbove);
        Step(() => mesh.SetUv(new Vector2[4]));
        Step(() => mesh.Colors = new Vector4[4]);
        Step(mesh.RecalculateNormals);
        Step(() => mesh.SetNormals(new Vector3[4]));
        Step(mesh.Clear);

        // Holds only for a strictly rising list: a repeated version would make the left side
        // shorter, and a falling one would put it in another order.
        Assert.Equal(versions.Distinct().Order(), versions);

        int before = mesh.Version;
        mesh.RecalculateBounds();
        _ = mesh.Vertices;
        _ = mesh.Bounds;
        Assert.Equal(before, mesh.Version);
    }

    [Fact]
    public void PerFrameEdits_OfUnchangedLength_AllocateNothing()
    {
        Mesh mesh = Quad(ClockwiseFromAbove);
        Vector3[] positions = [.. GroundQuad];
        var uv = new Vector2[4];
        // Writes the vertices through both the method and the property, and takes both the full
        // and the partial recalculation, so each of these paths is measured.
        void EditFrame(int frame)
        {
            positions[2].Y = frame * 0.01f;
            mesh.SetVertices(positions);
            mesh.SetUv(uv);
            mesh.Vertices = positions;
            mesh.RecalculateNormals();
            mesh.SetVertices(positions);
            mesh.RecalculateNormals([2]);
            _ = mesh.Bounds;
        }

        // The first frame runs outside the measurement, so buffers made on first use are not
        // counted.
        EditFrame(0);
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int frame = 1; frame <= 100; frame++)
            {
                EditFrame(frame);
            }
        }));
    }

    [Fact]
    public void Arrays_AreCopiedInAndOut()
    {
        Vector3[] positions = [.. GroundQuad];
        var mesh = new Mesh { Vertices = positions };
        Mesh clone = mesh.Clone();

        // Each write takes another way to the data: the array passed in, the array handed out, and
        // the clone. None may reach the mesh.
        positions[0] = new Vector3(7, 7, 7);
        mesh.Vertices[1] = new Vector3(8, 8, 8);
        clone.SetVertices([new(9, 9, 9), new(), new(), new()]);

        Assert.Equal(GroundQuad, mesh.Vertices);
    }

    [Fact]
    public void SetVertices_WithNewCount_DropsAttributesOfTheOldCount()
    {
        Mesh mesh = Quad(ClockwiseFromAbove);
        mesh.RecalculateNormals();
        mesh.Uv = new Vector2[4];

        // A fifth vertex makes the four normals and texture coordinates unusable, but the
        // triangles still refer to existing vertices and so remain.
        mesh.SetVertices([.. GroundQuad, new Vector3(2, 0, 0)]);

        Assert.Equal(5, mesh.VertexCount);
        Assert.Empty(mesh.Normals);
        Assert.Empty(mesh.Uv);
        Assert.Equal(ClockwiseFromAbove, mesh.Triangles);
    }

    [Fact]
    public void Bounds_FollowVertexChanges()
    {
        Mesh mesh = Quad(ClockwiseFromAbove);
        // Reading the bounds before the change matters: a box kept from this read would make the
        // later check fail.
        Assert.Equal(new Vector3(1, 0, 1), mesh.Bounds.Max);

        mesh.SetVertices([new(0, 0, 0), new(4, 0, 0), new(1, 2, 1), new(0, 0, -3)]);

        Assert.Equal(Bounds.FromMinMax(new Vector3(0, 0, -3), new Vector3(4, 2, 1)), mesh.Bounds);
    }

    [Theory]
    [InlineData("triangle indices not a multiple of 3", "is not a multiple of 3")]
    [InlineData("index past the last vertex", "index 4 at position 2")]
    [InlineData("negative index", "index -1 at position 1")]
    [InlineData("fewer vertices than the triangles use", "use vertex 3")]
    [InlineData("normals of another count", "3 normals for 4 vertices")]
    [InlineData("texture coordinates of another count", "5 texture coordinates for 4 vertices")]
    [InlineData("colours of another count", "1 colours for 4 vertices")]
    public void InvalidData_ThrowsAndLeavesTheMeshUnchanged(string change, string message)
    {
        Mesh mesh = Quad(ClockwiseFromAbove);
        mesh.Name = "bowl";
        int version = mesh.Version;
        // The key picks the change and the last arm stands for the colours. Positions in the
        // messages count from 0, so in [0, 1, 4] the index 4 is at position 2.
        Action act = change switch
        {
            "triangle indices not a multiple of 3" => () => mesh.SetTriangles([0, 1]),
            "index past the last vertex" => () => mesh.Triangles = [0, 1, 4],
            "negative index" => () => mesh.SetTriangles([0, -1, 2]),
            "fewer vertices than the triangles use" => () => mesh.Vertices = GroundQuad[..3],
            "normals of another count" => () => mesh.SetNormals(new Vector3[3]),
            "texture coordinates of another count" => () => mesh.Uv = new Vector2[5],
            _ => () => mesh.Colors = new Vector4[1],
        };

        // Assert.Throws wants exactly this type; a derived one such as ArgumentOutOfRangeException
        // would fail.
        ArgumentException error = Assert.Throws<ArgumentException>(act);

        Assert.Contains("\"bowl\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(GroundQuad, mesh.Vertices);
        Assert.Equal(ClockwiseFromAbove, mesh.Triangles);
    }

    [Fact]
    public void EmptyAttributes_AreAllowedForAnyVertexCount()
    {
        Mesh mesh = Quad(ClockwiseFromAbove);

        // Empty means that the attribute is absent, so it need not match the vertex count, and
        // doubling the vertices afterwards is accepted.
        mesh.SetNormals([]);
        mesh.Uv = [];
        mesh.SetVertices([.. GroundQuad, .. GroundQuad]);

        Assert.Equal(8, mesh.VertexCount);
    }

    /// <summary>
    /// The tests share these static arrays, which works only because the mesh copies what it is
    /// given.
    /// </summary>
    private static Mesh Quad(int[] triangles) => new() { Vertices = GroundQuad, Triangles = triangles };

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
