/*
 * Tests a single ring outside the game scenes, on a small rig that holds the ring, its mesh and a
 * particle system. SetUp turns a list of arcs, given as start and end angles, into blocks of eight
 * vertices; the tables pin down block count, slot positions and normals. The collision tests then
 * probe points by angle, height and radius, and the last group checks where the break-up bursts
 * appear and how large they are. Arcs travel through the tables as flat arrays, which Pairs folds
 * into tuples.
 */
using System.Numerics;
using Spindle.Engine.Maths;
using Spindle.Game.Obstacles;

namespace Spindle.Tests.Game.Obstacles;

/// <summary>The ring's mesh as its vertex blocks and triangle order build it, its collision test and its break-up.</summary>
[Collection(GameCollection.Name)]
public sealed class ObstacleTests
{
    /// <summary>
    /// An arc is cut into steps of 11.25 degrees, rounded up, and gives steps + 3 blocks and 8 ×
    /// steps + 4 triangles. 360 degrees are 32 steps: 35 blocks, 260 triangles. 20 degrees round up
    /// to 2 steps: 5 and 20. An empty or reversed arc has 0 steps and still gives 3 and 4. Two arcs
    /// simply add up.
    /// </summary>
    public static TheoryData<float[], int, int> Meshes => new()
    {
        // Arcs as (start, end) pairs; blocks (of eight vertices); triangles.
        { [0f, 360f], 35, 260 },
        { [10f, 5f], 3, 4 },
        { [30f, 30f], 3, 4 },
        { [0f, 90f], 11, 68 },
        { [0f, 20f], 5, 20 },
        { [0f, 90f, 180f, 270f], 22, 136 },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void SetUp_BuildsTwoStartBlocks_OneBlockPerStep_AndAnEndBlock(float[] arcs, int blocks, int triangles)
    {
        using var rig = new RingRig();

        rig.SetUp(Pairs(arcs));

        Assert.Equal(blocks * 8, rig.Mesh.VertexCount);
        Assert.Equal(blocks * 8, rig.Ring.vertices.Count);
        Assert.Equal(triangles, rig.Mesh.TriangleCount);
        Assert.True(rig.Ring.SceneObject.ActiveInHierarchy);
        // An index outside the vertex list would point past the ring's own blocks.
        Assert.All(rig.Mesh.TriangleSpan.ToArray(), i => Assert.InRange(i, 0, (blocks * 8) - 1));
    }

    [Fact]
    public void SetUpTwice_LeavesOnlyTheSecondLayout_AndKeepsItsOwnCopyOfTheArcs()
    {
        using var rig = new RingRig();
        rig.SetUp((0f, 360f));
        List<Vector2> arcs = [new(0f, 90f)];

        rig.Ring.SetUp(Vector3.Zero, RingRig.LatheEuler, arcs, RingRig.RingScale);
        // Changes the caller's list after SetUp; the ring must still hold one arc. The 88 vertices
        // are the 11 blocks of a quarter turn, with nothing left from the full ring before it.
        arcs.Add(new Vector2(180f, 270f));

        Assert.Equal(88, rig.Mesh.VertexCount);
        Assert.Equal(68, rig.Mesh.TriangleCount);
        Assert.Equal([new Vector2(0f, 90f)], rig.Ring.segments);
    }

    /// <summary>
    /// Slots 0 to 3 are on the outer wall and 4 to 7 on the inner; within each four, the first two
    /// are low and the last two high. Blocks 0 and 1 both stand at the arc's start, and block k
    /// after them at (k - 1) × 11.25 degrees, so block 32 is at 348.75. The last block repeats the
    /// end angle.
    /// </summary>
    public static TheoryData<int, int, float, bool, float> Slots => new()
    {
        // Block, slot, angle of the block, inner, height.
        { 0, 0, 0f, false, -0.5f },
        { 0, 6, 0f, true, 0.5f },
        { 1, 2, 0f, false, 0.5f },
        { 2, 1, 11.25f, false, -0.5f },
        { 2, 3, 11.25f, false, 0.5f },
        { 2, 4, 11.25f, true, -0.5f },
        { 2, 7, 11.25f, true, 0.5f },
        { 32, 5, 348.75f, true, -0.5f },
        { 33, 1, 360f, false, -0.5f },
        { 34, 3, 360f, false, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void VertexBlock_PutsEachSlotAtItsCorner(int block, int slot, float angle, bool inner, float height)
    {
        using var rig = new RingRig();
        rig.SetUp((0f, 360f));

        // The wall is 0.1 thick at a scale of 0.65: 0.1 / 0.65 in local units.
        float radius = inner ? 1f - (0.1f / 0.65f) : 1f;
        Vector3 dir = Obstacle.Direction(angle);
        Vector3 expected = new(dir.X * radius, height, dir.Z * radius);
        Vector3 actual = rig.Mesh.VertexSpan[(block * 8) + slot];
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"slot {slot} of block {block} is at {actual}, not {expected}");
    }

    /// <summary>
    /// Slots that share a corner differ in their normal: in block 2, slots 0 and 1 are both outer
    /// and low, but 0 belongs to the underside and 1 to the outer wall. In the cap blocks, outer
    /// and inner slots alike face along the turn, backwards at the start and forwards at the end.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Normals => new()
    {
        // Block, slot, and the normal as (radial, up, along the turn): each face's own, none shared across an edge.
        { 2, 0, 0f, -1f, 0f },
        { 2, 1, 1f, 0f, 0f },
        { 2, 3, 0f, 1f, 0f },
        { 2, 5, -1f, 0f, 0f },
        { 0, 1, 0f, 0f, -1f },
        { 0, 6, 0f, 0f, -1f },
        { 10, 0, 0f, 0f, 1f },
        { 10, 7, 0f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Normals))]
    public void Faces_TurnOutwards_WithHardEdges(int block, int slot, float radial, float up, float along)
    {
        using var rig = new RingRig();
        rig.SetUp((0f, 90f));

        // Normals follow the clockwise front faces; block 2 sits at 11.25°, blocks 0 and 10 carry the caps at 0° and 90°.
        float angle = block switch { 0 => 0f, 10 => 90f, _ => 11.25f };
        Vector3 outwards = Obstacle.Direction(angle);
        Vector3 turn = Obstacle.Direction(angle + 90f);
        Vector3 expected = (outwards * radial) + (Vector3.UnitY * up) + (turn * along);
        Vector3 normal = rig.Mesh.NormalSpan[(block * 8) + slot];
        // A dot product above 0.97 allows about 14 degrees, enough for flat faces on a curved wall
        // but far too little for a normal averaged over a right-angled edge.
        Assert.True(Vector3.Dot(expected, normal) > 0.97f, $"slot {slot} of block {block} faces {normal}, not {expected}");
    }

    /// <summary>
    /// Zero counts as 0 and not as 360: a point there hits an arc that starts at 0 but misses one
    /// that ends at 360. A reversed arc such as 10 to 5 contains no angle.
    /// </summary>
    public static TheoryData<float[], float, bool> Angles => new()
    {
        // Arcs, the point's angle about the axis, whether it collides.
        { [0f, 90f], 0f, true },
        { [270f, 360f], 0f, false },
        { [0f, 360f], 0f, true },
        { [0f, 360f], 200f, true },
        { [0f, 90f, 180f, 270f], 100f, false },
        { [0f, 90f, 180f, 270f], 300f, false },
        { [0f, 90f, 180f, 270f], 45f, true },
        { [0f, 90f, 180f, 270f], 225f, true },
        { [60f, 120f], 90f, true },
        { [60f, 120f], 50f, false },
        { [10f, 5f], 7f, false },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void CheckCollision_CollidesWithinAnArc_AndPassesThroughTheGaps(float[] arcs, float angle, bool collides)
    {
        using var rig = new RingRig();
        rig.SetUp(Pairs(arcs));

        CollisionCheckResult result = rig.Ring.CheckCollision(RingRig.PointAt(angle), 0.01f);

        Assert.Equal(collides ? CollisionCheckResult.COLLISION : CollisionCheckResult.NONE, result);
    }

    /// <summary>
    /// In the ring's own frame the point is at 130 minus the turn: 130 is in the gap between the
    /// arcs, 40 is in the first arc, and -50, or 310, is in the gap after the second.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, true)]
    [InlineData(180f, false)]
    public void CheckCollision_ATurnedRingCarriesItsGaps(float turn, bool collides)
    {
        using var rig = new RingRig();
        rig.SetUp((0f, 90f), (180f, 270f));

        rig.Ring.Transform.Rotation *= MathUtil.Euler(new Vector3(0f, turn, 0f));

        // Turned 90°, the arcs lie at 90..180 and 270..360 as the world measures; turned 180°, at 180..270 and 0..90.
        CollisionCheckResult result = rig.Ring.CheckCollision(RingRig.PointAt(130f), 0.01f);
        Assert.Equal(collides ? CollisionCheckResult.COLLISION : CollisionCheckResult.NONE, result);
    }

    [Fact]
    public void CheckCollision_SpanAndRadiusBoundsAreStrict()
    {
        using var rig = new RingRig();
        var centre = new Vector3(0.5f, 0f, 0f);
        rig.SetUp(centre, (0f, 360f));
        // The ring lies on its side, so its height runs along world X and its radius along Z. The
        // width given to the check extends the span at both ends.
        float top = centre.X + (0.5f * RingRig.RingScale.Y);
        float bottom = centre.X - (0.5f * RingRig.RingScale.Y);
        float width = 0.05f;
        float near = centre.Z - rig.Ring.Transform.LossyScale.X;

        // Exactly on a widened end misses, and 0.001 inside it hits. The last pair does the same
        // for the outer radius, which the width does not extend. The points at z = -0.3 are nearer
        // the axis than the inner wall and still collide, so the check covers the whole disc and
        // not just the wall.
        Assert.Equal(CollisionCheckResult.NONE, rig.Ring.CheckCollision(new Vector3(top + width, 0f, -0.3f), width));
        Assert.Equal(CollisionCheckResult.NONE, rig.Ring.CheckCollision(new Vector3(bottom - width, 0f, -0.3f), width));
        Assert.Equal(CollisionCheckResult.COLLISION, rig.Ring.CheckCollision(new Vector3(top + width - 0.001f, 0f, -0.3f), width));
        Assert.Equal(CollisionCheckResult.COLLISION, rig.Ring.CheckCollision(new Vector3(bottom - width + 0.001f, 0f, -0.3f), width));
        Assert.Equal(CollisionCheckResult.NONE, rig.Ring.CheckCollision(new Vector3(0.5f, 0f, near), width));
        Assert.Equal(CollisionCheckResult.COLLISION, rig.Ring.CheckCollision(new Vector3(0.5f, 0f, near + 0.001f), width));
    }

    [Fact]
    public void CheckCollision_AnInactiveRingNeverCollides()
    {
        using var rig = new RingRig();
        rig.SetUp((0f, 360f));

        rig.Ring.Destroy();

        Assert.False(rig.Ring.SceneObject.ActiveSelf);
        Assert.Equal(CollisionCheckResult.NONE, rig.Ring.CheckCollision(RingRig.PointAt(90f), 0.01f));
    }

    /// <summary>
    /// The first burst comes 15 degrees after the arc's start and they go on until the end is
    /// reached or passed. That is why 0 to 20 gives 15 and 30, and why even the one-degree arc from
    /// 100 gives a burst at 115. A reversed arc gives none.
    /// </summary>
    public static TheoryData<float[], float[]> Bursts => new()
    {
        // Arcs; the angles of the bursts.
        { [0f, 360f], [.. Enumerable.Range(1, 24).Select(k => k * 15f)] },
        { [0f, 20f], [15f, 30f] },
        { [10f, 5f], [] },
        { [40f, 70f, 100f, 101f], [55f, 70f, 115f] },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void Destroy_BurstsEveryStepAlongTheWallsMiddle_AndHidesTheRing(float[] arcs, float[] angles)
    {
        using var rig = new RingRig();
        rig.SetUp(new Vector3(0.4f, 0f, 0f), Pairs(arcs));

        rig.Ring.Destroy();

        // Each burst is 12..21 particles emitted at one point: group the particles by where they were born.
        Vector3[] births = [.. rig.Particles.Particles.ToArray().Select(p => p.Position)];
        List<(Vector3 At, int Count)> groups = [];
        // A new group starts when the position jumps, which relies on the particles being stored
        // in the order they were emitted. No frame has been stepped, so they are still where they
        // were born.
        foreach (Vector3 at in births)
        {
            if (groups.Count > 0 && Vector3.Distance(groups[^1].At, at) < 1e-4f)
            {
                groups[^1] = (groups[^1].At, groups[^1].Count + 1);
            }
            else
            {
                groups.Add((at, 1));
            }
        }

        Assert.Equal(angles.Length, groups.Count);
        // Halfway through the wall, in local units where the outer radius is 1: about 0.923.
        float middle = 1f - (0.5f * (0.1f / 0.65f));
        for (int i = 0; i < angles.Length; i++)
        {
            Vector3 expected = rig.Ring.Transform.TransformPoint(Obstacle.Direction(angles[i]) * middle);
            Assert.True(Vector3.Distance(expected, groups[i].At) < 1e-4f, $"burst {i} at {groups[i].At}, not {expected}");
            Assert.InRange(groups[i].Count, 12, 21);
        }

        Assert.False(rig.Ring.SceneObject.ActiveSelf);
        // Destroying a ring that is already hidden must add no particles.
        rig.Ring.Destroy();
        Assert.Equal(births.Length, rig.Particles.ParticleCount);
    }

    [Fact]
    public void Play_BurstSizesCoverTwelveToTwentyOne()
    {
        using var rig = new RingRig();
        ObstacleDestroyParticlesManager manager = rig.Particles.SceneObject.GetComponent<ObstacleDestroyParticlesManager>()!;
        HashSet<int> sizes = [];
        // With ten possible sizes, 400 draws make it practically certain that each turns up, if
        // they are drawn evenly. Clearing before each burst keeps the count to that burst alone.
        for (int i = 0; i < 400; i++)
        {
            rig.Particles.Clear();
            manager.Play(Vector3.Zero);
            sizes.Add(rig.Particles.ParticleCount);
        }

        Assert.Equal(Enumerable.Range(12, 10), sizes.Order());
    }

    /// <summary>
    /// Folds consecutive values into pairs: 0, 90, 180, 270 becomes (0, 90) and (180, 270). The
    /// integer division drops an unpaired last value.
    /// </summary>
    private static (float, float)[] Pairs(float[] flat) =>
        [.. Enumerable.Range(0, flat.Length / 2).Select(i => (flat[2 * i], flat[(2 * i) + 1]))];
}
