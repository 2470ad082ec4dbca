/*
 * Checks ray casts against mesh colliders: which triangle is hit, what the hit reports, how
 * distance, layers and object state filter it, and that casting does not allocate. Most tests
 * start from Collider, which puts a unit quad at height zero into a fresh scene, and then change
 * its mesh, pose or state before casting, often straight down through Down. Expected values are
 * worked out by hand or from the same transform and vertices, then compared through AssertClose or
 * a tolerance. Hit normals are expected to face the ray's origin, whichever side of a triangle is
 * struck.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Physics;

public class RaycastTests
{
    private const float Tolerance = 1e-4f;

    // The unit quad of the ground plane, its uv following x and z; clockwise seen from above, so its front faces +y.
    // Triangle 0 covers z ≥ x, triangle 1 z ≤ x.
    private static readonly Vector3[] QuadVertices = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];
    private static readonly Vector2[] QuadUv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
    private static readonly int[] QuadTriangles = [0, 3, 2, 0, 2, 1];

    /// <summary>
    /// Distances are in world units even when the direction is not of unit length: in the third row
    /// the ray drops 3 along (3, −4, 0), so it covers 0.75 of a vector of length 5, which is 3.75.
    /// The second row strikes the quad from below and gets a downward normal. The last hits a
    /// corner shared by both triangles, where the lower index is expected.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, float, int> QuadHits => new()
    {
        // origin, direction, point, normal, distance, triangle
        { new(0.25f, 5f, 0.75f), -Vector3.UnitY, new(0.25f, 0f, 0.75f), Vector3.UnitY, 5f, 0 },
        { new(0.75f, -2f, 0.25f), Vector3.UnitY, new(0.75f, 0f, 0.25f), -Vector3.UnitY, 2f, 1 },
        { new(-1.5f, 3f, 0.5f), new(3f, -4f, 0f), new(0.75f, 0f, 0.5f), Vector3.UnitY, 3.75f, 1 },
        { new(1f, 1f, 1f), -Vector3.UnitY, new(1f, 0f, 1f), Vector3.UnitY, 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(QuadHits))]
    public void Raycast_HitsAQuadWithPointNormalDistanceAndUv(Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal, float distance, int triangle)
    {
        (GameHost host, MeshCollider collider) = Collider();

        Assert.True(host.Physics.Raycast(new Ray(origin, direction), out RaycastHit hit));

        AssertClose(point, hit.Point);
        AssertClose(normal, hit.Normal);
        Assert.Equal(distance, hit.Distance, Tolerance);
        // The quad's uv equals x and z, so the expected texture coordinate can be read off the hit
        // point.
        AssertClose(new Vector2(point.X, point.Z), hit.TextureCoord);
        Assert.Same(collider, hit.Collider);
        Assert.Equal(triangle, hit.TriangleIndex);
    }

    /// <summary>
    /// In order, the rays pass just outside the x edge, just outside the z edge, point away from
    /// the quad, run parallel above it, and run within its plane. The last shows that an edge-on
    /// ray counts as a miss, although it meets the surface.
    /// </summary>
    [Theory]
    [InlineData(1.01f, 5f, 0.5f, 0f, -1f, 0f)]
    [InlineData(0.5f, 5f, -0.01f, 0f, -1f, 0f)]
    [InlineData(0.5f, 5f, 0.5f, 0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0.5f, 1f, 0f, 0f)]
    public void Raycast_MissesBesideBehindAndAlongTheQuad(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        (GameHost host, _) = Collider();

        Assert.False(host.Physics.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out RaycastHit hit));
        // A miss must also clear the out value, so callers never see data left from a partial
        // search.
        Assert.Equal(default, hit);
    }

    /// <summary>
    /// The limit is inclusive: a quad 5 away is hit at 5 but not at 4.99. Infinity is a valid
    /// limit, and a negative one is an ordinary miss, not an error.
    /// </summary>
    [Theory]
    [InlineData(4.99f, false)]
    [InlineData(5f, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(-1f, false)]
    public void Raycast_StopsAtTheMaxDistance(float maxDistance, bool hits)
    {
        (GameHost host, _) = Collider();

        Assert.Equal(hits, host.Physics.Raycast(Down(0.5f, 5f, 0.5f), out _, maxDistance));
    }

    /// <summary>
    /// Layer n is matched by bit n of the mask, so layer 3 needs the bit 1 &lt;&lt; 3. A mask of −1
    /// has all bits set and 0 has none, which hits nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(1 << 3, true)]
    [InlineData((1 << 3) | 1, true)]
    [InlineData(1 << 2, false)]
    [InlineData(~(1 << 3), false)]
    [InlineData(0, false)]
    public void Raycast_CountsOnlyLayersInTheMask(int layerMask, bool hits)
    {
        (GameHost host, MeshCollider collider) = Collider();
        collider.SceneObject.Layer = 3;

        Assert.Equal(hits, host.Physics.Raycast(Down(0.5f, 5f, 0.5f), out _, layerMask: layerMask));
    }

    /// <summary>
    /// Casts at a collider that is rotated, unevenly scaled and parented to a rotated object, from
    /// three directions. The hit must come back in world space, with a normal that stays
    /// perpendicular to the surface under that scale.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(2f, -1f, 1f)]
    [InlineData(-3f, 0.5f, -0.5f)]
    public void Raycast_HitsAPosedColliderAtTheWorldPoint(float slantX, float slantY, float slantZ)
    {
        (GameHost host, MeshCollider collider) = Collider();
        SceneObject parent = host.Scenes.ActiveScene!.CreateObject("Lathe");
        parent.Transform.Position = new Vector3(0f, 0.5f, 4f);
        parent.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        // Tilted in its own space, so that a normal transformed like a point would lean off the surface.
        Vector3[] tilted = [.. QuadVertices.Select(v => v + new Vector3(0f, 0.5f * (v.X + v.Z), 0f))];
        // The shared mesh takes precedence over the flat quad that AddCollider placed in the
        // filter, so only the tilted shape is tested.
        collider.SharedMesh = new Mesh { Vertices = tilted, Uv = QuadUv, Triangles = QuadTriangles };
        Transform t = collider.Transform;
        t.SetParent(parent.Transform, keepWorldPose: false);
        t.LocalPosition = new Vector3(2f, 1f, -3f);
        t.LocalEulerAngles = new Vector3(-30f, 20f, 70f);
        t.LocalScale = new Vector3(2f, 3f, 0.5f);

        // Aim at a known point of the quad along a slant, from 4 world units away; the expected normal is the world
        // triangle's own, turned to face the ray.
        Vector3 target = t.TransformPoint(new Vector3(0.25f, 0.5f, 0.75f));
        Vector3 a = t.TransformPoint(tilted[0]);
        // Corners 0, 3 and 2 are those of triangle 0. Taking the cross product after transforming
        // them gives the true world normal, independent of how the ray cast derives its own.
        var normal = Vector3.Normalize(Vector3.Cross(t.TransformPoint(tilted[3]) - a, t.TransformPoint(tilted[2]) - a));
        var approach = Vector3.Normalize(new Vector3(slantX, slantY, slantZ));
        // approach points from the surface back to the ray's origin, so a positive dot product
        // means the normal already faces the ray.
        Vector3 facing = Vector3.Dot(normal, approach) > 0f ? normal : -normal;

        Assert.True(host.Physics.Raycast(new Ray(target + (approach * 4f), -approach), out RaycastHit hit));

        AssertClose(target, hit.Point);
        Assert.Equal(4f, hit.Distance, Tolerance);
        AssertClose(facing, hit.Normal);
        // Tilting moved only y, so the uv is still the x and z of the local target.
        AssertClose(new Vector2(0.25f, 0.75f), hit.TextureCoord);
    }

    /// <summary>
    /// Adds the two colliders in both orders, so the result can't come from taking the first or
    /// last one registered.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Raycast_NearestColliderWins(bool nearFirst)
    {
        GameHost host = TestScene.Create().Host;
        MeshCollider near;
        MeshCollider far;
        if (nearFirst)
        {
            near = AddCollider(host, 2f);
            far = AddCollider(host, 0f);
        }
        else
        {
            far = AddCollider(host, 0f);
            near = AddCollider(host, 2f);
        }

        Assert.True(host.Physics.Raycast(Down(0.5f, 5f, 0.5f), out RaycastHit hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(3f, hit.Distance, Tolerance);
        // Starting at height 1 puts the upper quad behind the origin, so the lower one must now be
        // found.
        Assert.True(host.Physics.Raycast(Down(0.5f, 1f, 0.5f), out hit));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void Raycast_HitsTheNearerWallOfAHollowMesh()
    {
        (GameHost host, MeshCollider collider) = Collider();
        var box = new Mesh();
        box.Vertices = [.. QuadVertices, .. QuadVertices.Select(v => v + Vector3.UnitY)];
        // The first two triangles are the floor, wound to face down; the last two are the lid at
        // height 1, facing up. There are no side walls.
        box.Triangles = [0, 1, 2, 0, 2, 3, 4, 7, 6, 4, 6, 5];
        collider.SharedMesh = box;

        Assert.True(host.Physics.Raycast(Down(0.5f, 0.5f, 0.5f), out RaycastHit fromInside));
        Assert.True(host.Physics.Raycast(Down(0.5f, 5f, 0.5f), out RaycastHit fromAbove));

        Assert.Equal(0.5f, fromInside.Distance, Tolerance);
        // Seen from inside, the floor is struck on its back, yet the normal points up towards the
        // ray.
        AssertClose(Vector3.UnitY, fromInside.Normal);
        Assert.Equal(4f, fromAbove.Distance, Tolerance);
        // The ray passes through the middle of the quad, on the diagonal shared by both lid
        // triangles, so either index is accepted.
        Assert.InRange(fromAbove.TriangleIndex, 2, 3);
    }

    [Theory]
    [InlineData(100.5f, 99f)]
    [InlineData(37.5f, 37f)]
    [InlineData(3.5f, 3f)]
    [InlineData(0.5f, 0f)]
    public void Raycast_FindsTheNearestAmongManyTriangles(float from, float expectedHeight)
    {
        // A hundred stacked quads in shuffled order, so that the nearest lies anywhere in the index list.
        (GameHost host, MeshCollider collider) = Collider();
        // Since 37 and 100 share no factor, the sort keys are all different and the order is a
        // true shuffle of 0 to 99; height 73, for one, comes second.
        int[] order = [.. Enumerable.Range(0, 100).OrderBy(i => (i * 37) % 100)];
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (int height in order)
        {
            // Indices must be added before the vertices of the same quad, because vertices.Count
            // then gives the index of its first corner. Swapping the two lines would shift each
            // quad's triangles onto the wrong corners.
            triangles.AddRange(QuadTriangles.Select(i => i + vertices.Count));
            vertices.AddRange(QuadVertices.Select(v => v + new Vector3(0f, height, 0f)));
        }

        collider.SharedMesh = new Mesh { Vertices = [.. vertices], Triangles = [.. triangles] };

        Assert.True(host.Physics.Raycast(Down(0.5f, from, 0.3f), out RaycastHit hit));

        Assert.Equal(from - expectedHeight, hit.Distance, Tolerance);
        // Each quad adds two triangles, so half the triangle index is the quad's place in the
        // shuffled order, and order turns that back into its height.
        Assert.Equal(expectedHeight, order[hit.TriangleIndex / 2]);
    }

    /// <summary>
    /// The rows cover the three corners, the middle of the edge between b and c, and two inner
    /// points, so corners and edges must count as hits too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.2f, 0.3f)]
    [InlineData(0.6f, 0.1f)]
    public void Raycast_InterpolatesUvBarycentrically(float u, float v)
    {
        (GameHost host, MeshCollider collider) = Collider();
        Vector3 a = new(0f, 0f, 0f);
        Vector3 b = new(2f, 0.5f, 0f);
        Vector3 c = new(0.5f, 2f, 1f);
        Vector2 uvA = new(0.1f, 0.9f);
        Vector2 uvB = new(0.8f, 0.2f);
        Vector2 uvC = new(0.4f, 0.6f);
        collider.SharedMesh = new Mesh { Vertices = [a, b, c], Uv = [uvA, uvB, uvC], Triangles = [0, 1, 2] };
        // u and v weigh b and c, and a gets the rest. For 0.2 and 0.3 the weights are 0.5, 0.2 and
        // 0.3, which blend the uvs to (0.33, 0.67).
        Vector3 point = a + ((b - a) * u) + ((c - a) * v);
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));

        Assert.True(host.Physics.Raycast(new Ray(point + (normal * 2f), -normal), out RaycastHit hit));

        AssertClose(point, hit.Point);
        AssertClose((uvA * (1f - u - v)) + (uvB * u) + (uvC * v), hit.TextureCoord);
        AssertClose(normal, hit.Normal);
    }

    [Fact]
    public void Raycast_WithoutUvReportsZero()
    {
        (GameHost host, MeshCollider collider) = Collider();
        // The filter's mesh does have uvs, which would give (0.5, 0.25) here. Zero therefore also
        // shows that they are not borrowed when the shared mesh has none.
        collider.SharedMesh = new Mesh { Vertices = QuadVertices, Triangles = QuadTriangles };

        Assert.True(host.Physics.Raycast(Down(0.5f, 5f, 0.25f), out RaycastHit hit));

        Assert.Equal(Vector2.Zero, hit.TextureCoord);
    }

    /// <summary>
    /// The filter's quad lies at height 0 and the shared one at 1, so the height of the hit tells
    /// which mesh was used. The case with only a shared mesh has no MeshFilter on the object at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("filter only", 0f)]
    [InlineData("shared mesh only", 1f)]
    [InlineData("shared mesh over filter", 1f)]
    public void Raycast_UsesTheSharedMeshElseTheFilterMesh(string setup, float expectedHeight)
    {
        GameHost host = TestScene.Create().Host;
        SceneObject obj = host.Scenes.ActiveScene!.CreateObject("Blank");
        if (setup != "shared mesh only")
        {
            obj.AddComponent(new MeshFilter { Mesh = Quad(0f) });
        }

        MeshCollider collider = obj.AddComponent<MeshCollider>();
        if (setup != "filter only")
        {
            collider.SharedMesh = Quad(1f);
        }

        Assert.True(host.Physics.Raycast(Down(0.5f, 5f, 0.5f), out RaycastHit hit));

        Assert.Equal(expectedHeight, hit.Point.Y, Tolerance);
    }

    /// <summary>
    /// No frame runs between the changes and the casts, so a ray cast must see the current
    /// transform and vertices and not a state cached at the last step.
    /// </summary>
    [Fact]
    public void Raycast_FollowsTheCurrentPoseAndVertices()
    {
        (GameHost host, MeshCollider collider) = Collider();
        Mesh mesh = collider.GetComponent<MeshFilter>()!.Mesh!;
        Assert.True(host.Physics.Raycast(Down(0.5f, 5f, 0.5f), out RaycastHit first));

        collider.Transform.Position = new Vector3(0f, 1f, 0f);
        Assert.True(host.Physics.Raycast(Down(0.5f, 5f, 0.5f), out RaycastHit moved));

        Vector3[] raised = mesh.Vertices;
        for (int i = 0; i < raised.Length; i++)
        {
            raised[i] += new Vector3(0f, 2f, 5f);
        }

        // Hands the edited positions back to the mesh. They lie 2 up and 5 along z, and the
        // collider itself stands at 1, so the surface is now at world height 3, two below the
        // ray's origin.
        mesh.SetVertices(raised);
        bool oldPlaceHit = host.Physics.Raycast(Down(0.5f, 5f, 0.5f), out _);
        Assert.True(host.Physics.Raycast(Down(0.5f, 5f, 5.5f), out RaycastHit carved));

        Assert.Equal(5f, first.Distance, Tolerance);
        Assert.Equal(4f, moved.Distance, Tolerance);
        Assert.False(oldPlaceHit);
        Assert.Equal(2f, carved.Distance, Tolerance);
    }

    [Fact]
    public void Raycast_HitsAColliderAddedAtRunTimeInTheSameFrame()
    {
        GameHost host = TestScene.Create().Host;
        // A few frames pass first, so the collider joins a scene that is already running; none
        // passes between adding it and casting.
        host.Run(3);

        AddCollider(host, 0f);

        Assert.True(host.Physics.Raycast(Down(0.5f, 5f, 0.5f), out _));
    }

    [Theory]
    [InlineData("object destroyed")]
    [InlineData("collider destroyed")]
    [InlineData("collider disabled")]
    [InlineData("object inactive")]
    public void Raycast_IgnoresCollidersThatAreGone(string change)
    {
        (GameHost host, MeshCollider collider) = Collider();
        switch (change)
        {
            case "object destroyed": collider.SceneObject.Destroy(); break;
            // Destroys only the component and leaves its object in the scene, unlike the case
            // above.
            case "collider destroyed": collider.Destroy(collider); break;
            case "collider disabled": collider.Enabled = false; break;
            case "object inactive": collider.SceneObject.SetActive(false); break;
        }

        // Lets the deferred destroys take effect; the cases that disable or deactivate share the
        // same frame.
        host.Run(1);

        Assert.False(host.Physics.Raycast(Down(0.5f, 5f, 0.5f), out _));
    }

    [Fact]
    public void Raycast_RejectsARayWithoutDirectionAndANaNDistance()
    {
        (GameHost host, _) = Collider();

        // A default ray has a zero direction, which can't be followed and must be reported as a
        // bad argument rather than as a miss.
        Assert.Throws<ArgumentException>(() => host.Physics.Raycast(default, out _));
        // NaN is refused with an exception, in contrast to a negative limit, which just hits
        // nothing.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Physics.Raycast(Down(0.5f, 5f, 0.5f), out _, float.NaN));
    }

    [Fact]
    public void Raycast_AllocatesNothing()
    {
        (GameHost host, _) = Collider();
        AddCollider(host, 2f);
        Ray hitting = Down(0.5f, 5f, 0.5f);
        Ray missing = Down(3f, 5f, 0.5f);
        // One cast of each kind beforehand keeps one-time costs, such as compiling the code, out
        // of the measurement.
        host.Physics.Raycast(hitting, out _);
        host.Physics.Raycast(missing, out _);

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                host.Physics.Raycast(hitting, out _);
                // Passing a limit and a mask takes the measured run through the optional arguments
                // as well.
                host.Physics.Raycast(missing, out _, 10f, 1);
            }
        }));
    }

    /// <summary>
    /// Gives the usual starting point: a new host whose scene has had one quad added at height 0.
    /// The host is returned too because casts go through its Physics.
    /// </summary>
    private static (GameHost Host, MeshCollider Collider) Collider()
    {
        GameHost host = TestScene.Create().Host;
        return (host, AddCollider(host, 0f));
    }

    /// <summary>
    /// Leaves SharedMesh unset, so the collider takes its shape from the filter. Each call makes a
    /// separate object, which lets a test stack several quads.
    /// </summary>
    private static MeshCollider AddCollider(GameHost host, float height)
    {
        SceneObject obj = host.Scenes.ActiveScene!.CreateObject("Quad");
        obj.AddComponent(new MeshFilter { Mesh = Quad(height) });
        return obj.AddComponent<MeshCollider>();
    }

    /// <summary>
    /// Builds new vertices for each call, so raising one quad does not move another; the uv and
    /// index arrays are the static ones.
    /// </summary>
    private static Mesh Quad(float height) => new()
    {
        Vertices = QuadVertices.Select(v => v + new Vector3(0f, height, 0f)).ToArray(),
        Uv = QuadUv,
        Triangles = QuadTriangles,
    };

    /// <summary>
    /// The direction has unit length, so the expected distance is simply the origin's height minus
    /// the surface's.
    /// </summary>
    private static Ray Down(float x, float y, float z) => new(new Vector3(x, y, z), -Vector3.UnitY);

    /// <summary>
    /// Measures the length of the difference, not each component. A NaN makes the comparison false,
    /// so it fails the test as well.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= Tolerance, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) <= Tolerance, $"expected {expected}, got {actual}");
}
