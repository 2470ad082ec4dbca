/*
 * Tests the blank's deformation: building rings from a mesh, cutting and smoothing them with a
 * tool, and resetting them. Each test takes a Blank, sends a tool through Cut, Smooth or ClampPos,
 * and compares ring widths, touched rings, events and the mesh version with values worked out by
 * hand. In an unplaced blank the axis is local y from 0 to 1, the built radius is 0.5, and the
 * tool comes from positive x. The default eight rings lie at k/7, which explains the rings
 * expected in most cases.
 */
using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;
using Spindle.Engine.Rendering;
using Spindle.Game.Turning;
using Spindle.Tests.Support;

namespace Spindle.Tests.Game.Turning;

public class MeshDeformTests
{
    private const float Tolerance = 1e-5f;

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void Initialize_BuildsRingsSortedByHeight(int rings)
    {
        var blank = Blank.Create(rings);
        MeshDeform deform = blank.Deform;

        Assert.True(deform.isInitialized);
        Assert.Equal(rings, deform.Loops.Length);
        // Counts how often a vertex turns up in a ring; ending at 1 everywhere proves that the
        // rings share none and miss none.
        int[] seen = new int[deform.vertices.Count];
        for (int k = 0; k < rings; k++)
        {
            Loop loop = deform.Loops[k];
            Assert.Equal(Blank.RingHeight(k, rings), loop.Y, Tolerance);
            // The start size holds the built radius in X and the ring's height in Y.
            Assert.Equal(new Vector2(0.5f, loop.Y), loop.startSize);
            // Rings work on the deform's own vertex list, so a width written to a ring shows up
            // there without copying.
            Assert.Same(deform.vertices, loop.vertices);
            foreach (int v in loop.loopVertices)
            {
                Assert.Equal(loop.Y, deform.vertices[v].Y, Tolerance);
                seen[v]++;
            }
        }

        Assert.All(seen, count => Assert.Equal(1, count));
        // The deform works on its own mesh and puts it in the filter, so cutting leaves the shared
        // asset as it was.
        Assert.NotSame(blank.Asset, deform.mesh);
        Assert.Same(deform.mesh, deform.meshFilter!.Mesh);
    }

    /// <summary>
    /// One ring too many and one too few are both refused.
    /// </summary>
    [Theory]
    [InlineData(9, 8)]
    [InlineData(7, 8)]
    public void Initialize_RingCountMismatchIsAnError(int rings, int loopsCount)
    {
        var blank = Blank.Create(rings, loopsCount: loopsCount, initialize: false);

        InvalidOperationException error = Assert.Throws<InvalidOperationException>(blank.Deform.Initialize);

        string expected = $"blank mesh \"Lathe Blank\" has {rings} ring heights but loopsCount is {loopsCount}";
        Assert.Equal(expected, error.Message);
        // The same text is thrown and logged, and the deform stays uninitialized afterwards.
        Assert.True(blank.LogSink.Contains(LogLevel.Error, expected));
        Assert.False(blank.Deform.isInitialized);
    }

    /// <summary>
    /// The tool reaches size.X towards the axis and spans half of size.Y to both sides. Beside, it
    /// gets to 1.2 - 0.5 = 0.7, outside the radius of 0.5; above, its band starts at 1.4, and below
    /// it ends at -0.5, both off the blank.
    /// </summary>
    [Theory]
    [InlineData("beside", 1.2f, 0.5f)]
    [InlineData("above", 0.3f, 1.5f)]
    [InlineData("below", 0.3f, -0.6f)]
    public void Intersects_ToolOutsideTouchesNothing(string where, float x, float y)
    {
        var blank = Blank.Create();
        // A stale entry, which the call must clear even though it touches nothing.
        blank.Hits.Add(99);
        int version = blank.Mesh.Version;

        float depth = blank.Cut(new Vector3(x, y, 0f), new Vector3(x, y, 0f), new Vector3(0.5f, 0.2f, 0.5f), Blank.Flat);

        Assert.True(depth == 0f, where);
        Assert.Empty(blank.Hits);
        // An unchanged version shows that a miss does not write to the mesh.
        Assert.Equal(version, blank.Mesh.Version);
        Assert.All(blank.Radii(), r => Assert.Equal(0.5f, r));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Intersects_PointToolPeaksOnTheFirstRingAboveIt(bool clampLoops)
    {
        // Band 0.3..0.7 over rings at k/7: ring 3 (0.43) lies below the tool's centre and takes the profile at its
        // place in the band; ring 4 (0.57) is the first above it and takes the full reach.
        var blank = Blank.Create();
        var tool = new Vector3(0.6f, 0.5f, 0f);
        // Ring 3 sits at (0.4286 - 0.3) / 0.4 = 0.32 of the band, where the tent gives 0.64.
        float t3 = ((3f / 7f) - 0.3f) / 0.4f;
        // The reach there is 0.2 * 0.64 = 0.129, so the tool gets to 0.471, which is 0.029 inside
        // the surface.
        float gap3 = 0.6f - (0.2f * 2f * t3) - 0.5f;

        float depth = blank.Cut(tool, tool, new Vector3(0.2f, 0.4f, 0.2f), Blank.Tent, clampLoops, checkForCut: false);

        // The result is the deepest gap of all touched rings, here that of ring 4: 0.6 - 0.2 - 0.5
        // = -0.1.
        Assert.Equal(-0.1f, depth, Tolerance);
        Assert.Equal([3, 4], blank.Hits);
        float[] radii = blank.Radii();
        // Without clampLoops the depth and the touched rings are still reported, but the widths
        // stay.
        Assert.Equal(clampLoops ? 0.5f + gap3 : 0.5f, radii[3], Tolerance);
        Assert.Equal(clampLoops ? 0.4f : 0.5f, radii[4], Tolerance);
        Assert.All([radii[0], radii[1], radii[2], radii[5], radii[6], radii[7]], r => Assert.Equal(0.5f, r));
    }

    [Fact]
    public void Intersects_SweepCutsTheRingsAlongItsPath()
    {
        // From (0.45, 0.2) to (0.25, 0.6): rings strictly inside the sweep get the full reach at the sweep's x there.
        var blank = Blank.Create();

        blank.Cut(new Vector3(0.45f, 0.2f, 0f), new Vector3(0.25f, 0.6f, 0f), new Vector3(0.1f, 0.01f, 0.1f), Blank.Flat, checkForCut: false);

        Assert.Equal([2, 3, 4], blank.Hits);
        for (int k = 2; k <= 4; k++)
        {
            // The ring's share of the way along the sweep: ring 2 gives (0.286 - 0.2) / 0.4 =
            // 0.214.
            float s = ((k / 7f) - 0.2f) / 0.4f;
            // At that share the tool's x is 0.407, and a reach of 0.1 leaves a radius of 0.307.
            Assert.Equal(0.45f - (0.2f * s) - 0.1f, blank.Radii()[k], Tolerance);
        }
    }

    [Fact]
    public void Intersects_EitherEndpointOrderGivesTheSameCut()
    {
        var forward = Blank.Create();
        var backward = Blank.Create();
        var low = new Vector3(0.45f, 0.2f, 0f);
        var high = new Vector3(0.3f, 0.6f, 0f);
        var size = new Vector3(0.1f, 0.2f, 0.1f);

        float a = forward.Cut(low, high, size, Blank.Tent);
        float b = backward.Cut(high, low, size, Blank.Tent);

        Assert.True(a < 0f);
        // Compared without a tolerance: swapping the ends must give the very same numbers.
        Assert.Equal(a, b);
        Assert.Equal(forward.Hits, backward.Hits);
        Assert.Equal(forward.Radii(), backward.Radii());
    }

    [Fact]
    public void Intersects_CutStopsAtMinLoopWidth()
    {
        var blank = Blank.Create(configure: d => d.minLoopWidth = 0.3f);
        var tool = new Vector3(0.1f, 0.5f, 0f);

        float depth = blank.Cut(tool, tool, new Vector3(0.5f, 0.2f, 0.5f), Blank.Flat);

        // The depth is not limited by minLoopWidth. The tool gets to 0.1 - 0.5 = -0.4, which is
        // 0.9 below the surface at 0.5, although the rings stop at 0.3.
        Assert.Equal(-0.9f, depth, Tolerance);
        Assert.Equal([3, 4], blank.Hits);
        Assert.Equal(0.3f, blank.Radii()[3]);
        Assert.Equal(0.3f, blank.Radii()[4]);
    }

    /// <summary>
    /// The sweep from 0.7 to 0.95 touches rings 5 to 7 and reports the last. The others report the
    /// first ring touched: 1 of rings 1 and 2, in either direction, and 3 of rings 3 to 6. The last
    /// row cuts through with no handler attached.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.95f, 7, true, true)]
    [InlineData(0.15f, 0.3f, 1, false, true)]
    [InlineData(0.3f, 0.15f, 1, false, true)]
    [InlineData(0.5f, 0.8f, 3, false, true)]
    [InlineData(0.7f, 0.95f, 7, true, false)]
    public void Intersects_CutThroughReportsTheRingAtTheFallingEnd(float aY, float bY, int ring, bool upperHalf, bool subscribe)
    {
        var blank = Blank.Create();
        var events = new List<(int Ring, bool Upper, int Version)>();
        if (subscribe)
        {
            // Records the mesh version at the moment of the event, to show where in the cut it is
            // raised.
            blank.Deform.EventOnHeightZero += (i, upper) => events.Add((i, upper, blank.Mesh.Version));
        }

        int version = blank.Mesh.Version;

        blank.Cut(new Vector3(0f, aY, 0f), new Vector3(0f, bY, 0f), new Vector3(0.5f, 0.2f, 0.5f), Blank.Flat);

        // The event still sees the old version, so it comes before the mesh is updated; the cut as
        // a whole then adds one version.
        Assert.Equal(subscribe ? [(ring, upperHalf, version)] : [], events);
        Assert.Equal(version + 1, blank.Mesh.Version);
        Assert.Equal(0f, blank.Radii()[ring]);
    }

    [Fact]
    public void Intersects_CollapsedRingStaysAtZeroAndIsCutAgain()
    {
        var blank = Blank.Create();
        var events = new List<int>();
        blank.Deform.EventOnHeightZero += (i, _) => events.Add(i);
        // The tool stands at the height of ring 1 with a band of 0.05 to either side, so it
        // touches no other ring.
        var tool = new Vector3(0f, 1f / 7f, 0f);
        var size = new Vector3(0.5f, 0.1f, 0.5f);
        blank.Cut(tool, tool, size, Blank.Flat);
        Vector3 collapsed = blank.Deform.vertices[blank.Deform.Loops[1].loopVertices[0]];

        float depth = blank.Cut(tool, tool, size, Blank.Flat);

        // The ring is now at width 0, so the depth is 0 - 0.5 - 0 = -0.5, where the first cut
        // found -1.
        Assert.Equal(-0.5f, depth, Tolerance);
        Assert.Equal([1], blank.Hits);
        Assert.Equal(0f, blank.Radii()[1]);
        // The second write is ignored by the collapsed ring, so it is not counted.
        Assert.Equal(1, blank.Deform.Loops[1].Modifications);
        Assert.Equal(new Vector3(0f, collapsed.Y, 0f), collapsed);
        // The event is raised by the second cut as well, so a handler must cope with hearing about
        // the same ring twice.
        Assert.Equal([1, 1], events);
    }

    [Fact]
    public void Intersects_ConvertsTheToolFromWorldSpace()
    {
        // Placed as in the level: along world −x, stretched, and moved off the origin.
        var local = Blank.Create();
        var placed = Blank.Create(place: t =>
        {
            t.Position = new Vector3(1.3f, 0.2f, -0.4f);
            t.EulerAngles = new Vector3(0f, 0f, 90f);
            t.LocalScale = new Vector3(0.9f, 2.6f, 0.9f);
        });
        var a = new Vector3(0.45f, 0.2f, 0.05f);
        var b = new Vector3(0.3f, 0.6f, 0.05f);
        var size = new Vector3(0.1f, 0.2f, 0.1f);
        Transform t = placed.Transform;

        float expected = local.Cut(a, b, size, Blank.Tent);
        // The points take the full transform, but the size is an extent and must not be moved
        // along with the blank's position.
        float depth = placed.Cut(t.TransformPoint(a), t.TransformPoint(b), t.TransformVector(size), Blank.Tent);

        Assert.Equal(expected, depth, Tolerance);
        Assert.Equal(local.Hits, placed.Hits);
        AssertRadii(local.Radii(), placed.Radii());
    }

    [Fact]
    public void IntersectsAndSmooth_AllocateNothing()
    {
        var blank = Blank.Create(rings: 16, configure: d => d.recalculateNormals = true);
        int cuts = 0;
        blank.Deform.EventOnHeightZero += (_, _) => cuts++;
        var size = new Vector3(0.1f, 0.2f, 0.1f);
        // A band names its first and last ring, so this one covers the whole blank.
        var band = new List<int> { 0, 15 };
        // One cut and one smoothing run ahead of the measurement, so that what they allocate on
        // first use is not counted.
        blank.Cut(new Vector3(0.5f, 0.3f, 0f), new Vector3(0.45f, 0.4f, 0f), size, Blank.Tent);
        blank.Deform.Smooth(band, 1);

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                // x falls from 0.45 to -0.025, so with a reach of 0.1 the later passes get to the
                // axis and cut through.
                float x = 0.45f - (0.025f * i);
                blank.Cut(new Vector3(x, 0.3f, 0f), new Vector3(x, 0.4f, 0f), size, Blank.Tent);
                blank.Deform.Smooth(band, 1);
            }
        }));
        Assert.True(cuts > 0, "the deepest cuts went through, so the event path was measured too");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void CutsAndSmoothing_LeaveTheNormalsOfAWholeRecalculation(int seed)
    {
        // A level-sized blank: the seam shares its normals and the caps copy the end rings, and a cut or a smoothing
        // updates only the normals around the rings it moved.
        var blank = Blank.Create(rings: 64, columns: 48, maxDifference: 0.004f, configure: d => d.recalculateNormals = true);
        // A fixed seed repeats the same 300 steps, so a failure can be reproduced.
        var random = new Random(seed);
        int throughCuts = 0;
        blank.Deform.EventOnHeightZero += (_, _) => throughCuts++;

        for (int step = 0; step < 300; step++)
        {
            // The start lies at x from 0.1 to 0.6 and at heights from -0.1 to 1.1, so some tools
            // hang over the ends or miss the blank.
            var a = new Vector3(0.1f + (0.5f * random.NextSingle()), (1.2f * random.NextSingle()) - 0.1f, 0f);
            Vector3 b = a + new Vector3(0.05f * (random.NextSingle() - 0.5f), 0.1f * (random.NextSingle() - 0.5f), 0f);
            var size = new Vector3(0.1f + (0.3f * random.NextSingle()), 0.01f + (0.15f * random.NextSingle()), 0.1f);
            AnimationCurve curve = random.Next(2) == 0 ? Blank.Flat : Blank.Tent;
            // About one step in three smooths, with one to five iterations; the rest cut.
            if (random.Next(3) == 0)
            {
                blank.Deform.Smooth(blank.Hits, a, b, size, curve, random.Next(1, 6));
            }
            else
            {
                blank.Cut(a, b, size, curve);
            }

            // The full recalculation runs on a copy, so the blank keeps its partly updated normals
            // and any error would build up over the steps.
            Mesh whole = blank.Mesh.Clone();
            whole.RecalculateNormals();
            // Compared exactly and after every step, so the first step that goes wrong is the one
            // that fails.
            Assert.Equal(whole.Normals, blank.Mesh.Normals);
        }

        Assert.True(throughCuts > 0, "some cuts went through, so the whole-mesh path ran between partial ones");
    }

    /// <summary>
    /// Rings are set in place in ascending order, so a ring already sees the new width of the one
    /// before it, and an end ring uses its own width for the missing neighbour. In the second row
    /// ring 0 becomes (0.2 + 0.4) / 2 = 0.3, ring 1 (0.3 + 0.2) / 2 = 0.25 and ring 2 (0.25 + 0.2)
    /// / 2 = 0.225. Zero iterations or an empty span change no width.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.2f, 0.4f, 0.2f }, new[] { 1 }, 1, new[] { 0.2f, 0.2f, 0.2f })]
    [InlineData(new[] { 0.2f, 0.4f, 0.2f }, new[] { 0, 2 }, 1, new[] { 0.3f, 0.25f, 0.225f })]
    [InlineData(new[] { 0.5f, 0.3f, 0.5f }, new[] { 0 }, 1, new[] { 0.4f, 0.3f, 0.5f })]
    [InlineData(new[] { 0.2f, 0.4f, 0.2f }, new[] { 0, 2 }, 0, new[] { 0.2f, 0.4f, 0.2f })]
    [InlineData(new[] { 0.2f, 0.4f, 0.2f }, new int[0], 3, new[] { 0.2f, 0.4f, 0.2f })]
    public void Smooth_SetsEachRingToTheMeanOfItsNeighbours(float[] radii, int[] span, int iterations, float[] expected)
    {
        var blank = Blank.Create(rings: 3);
        blank.SetRadii(radii);
        int version = blank.Mesh.Version;

        blank.Deform.Smooth([.. span], iterations);

        AssertRadii(expected, blank.Radii());
        // The mesh gets one new version per call, even when no ring changed.
        Assert.Equal(version + 1, blank.Mesh.Version);
    }

    [Fact]
    public void Smooth_WithToolSmoothsTheRingsItReachesWithoutCutting()
    {
        var blank = Blank.Create();
        blank.SetRadii(0.5f, 0.5f, 0.5f, 0.3f, 0.5f, 0.5f, 0.5f, 0.5f);
        var tool = new Vector3(0.5f, 3f / 7f, 0f);

        // The band from 0.279 to 0.579 holds rings 2 to 4. The tool gets to 0.5 - 0.3 = 0.2, deep
        // inside the wood, yet the touched rings are averaged, not cut down to it.
        blank.Deform.Smooth(blank.Hits, tool, tool, new Vector3(0.3f, 0.3f, 0.3f), Blank.Flat, 1);

        Assert.Equal([2, 3, 4], blank.Hits);
        // Ring 2 becomes (0.5 + 0.3) / 2 = 0.4, ring 3 (0.4 + 0.5) / 2 = 0.45 and ring 4 (0.45 +
        // 0.5) / 2 = 0.475.
        AssertRadii([0.5f, 0.5f, 0.4f, 0.45f, 0.475f, 0.5f, 0.5f, 0.5f], blank.Radii());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClampPos_MovesThePointOutOfTheWoodAlongLocalX(bool placed)
    {
        var blank = Blank.Create(place: t =>
        {
            if (placed)
            {
                t.Position = new Vector3(1f, 0f, 2f);
                t.EulerAngles = new Vector3(0f, 0f, 90f);
                t.LocalScale = new Vector3(0.9f, 2.6f, 0.9f);
            }
        });
        Transform t = blank.Transform;
        int version = blank.Mesh.Version;
        // From 0.6 a reach of 0.2 gets to 0.4, which is 0.1 inside the surface; from 0.9 it gets
        // to 0.7 and stays clear.
        Vector3 inside = t.TransformPoint(new Vector3(0.6f, 0.5f, 0f));
        Vector3 outside = t.TransformPoint(new Vector3(0.9f, 0.5f, 0f));
        Vector3 size = t.TransformVector(new Vector3(0.2f, 0.4f, 0.2f));

        Vector3 moved = blank.Deform.ClampPos(blank.Hits, inside, size, Blank.Flat);
        Vector3 kept = blank.Deform.ClampPos(blank.Hits, outside, size, Blank.Flat);

        Vector3 movedLocal = t.InverseTransformPoint(moved);
        // The point is backed out by the depth of 0.1, from 0.6 to 0.7, with local y and z
        // unchanged.
        Assert.Equal(0.7f, movedLocal.X, Tolerance);
        Assert.Equal(0.5f, movedLocal.Y, Tolerance);
        Assert.Equal(0f, movedLocal.Z, Tolerance);
        // A point that is already clear comes back exactly as given.
        Assert.Equal(outside, kept);
        Assert.Equal(version, blank.Mesh.Version);
        Assert.All(blank.Radii(), r => Assert.Equal(0.5f, r));
    }

    /// <summary>
    /// An index outside the rings is clamped to the nearest end: -3 gives ring 0 and 99 gives ring
    /// 7.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    [InlineData(99, 7)]
    public void GetLoopPos_IsTheRingSurfaceOnLocalX(int index, int ring)
    {
        var blank = Blank.Create(place: t => t.Position = new Vector3(0f, 1f, 0f));
        blank.Deform.Loops[ring].HalfWidth = 0.25f;

        Vector3 pos = blank.Deform.GetLoopPos(index);

        // The point has the ring's current width as its x, not the built one, and is returned in
        // world space, hence the 1 added to the height.
        Assert.True(Vector3.Distance(new Vector3(0.25f, 1f + Blank.RingHeight(ring, 8), 0f), pos) < Tolerance);
    }

    [Fact]
    public void ResetMesh_RestoresRingsVerticesAndScale()
    {
        var blank = Blank.Create(place: t => t.LocalScale = new Vector3(2f, 3f, 2f));
        MeshDeform deform = blank.Deform;
        blank.Cut(new Vector3(0.4f, 1f, 0f), new Vector3(0.2f, 2f, 0f), new Vector3(0.4f, 0.6f, 0.4f), Blank.Flat);
        Assert.NotEmpty(blank.Hits);
        // Changes the scale as well, because the reset must also bring back the one the blank was
        // placed with.
        blank.Transform.LocalScale = new Vector3(1f, 1f, 1f);

        deform.ResetMesh();

        Assert.Equal(new Vector3(2f, 3f, 2f), blank.Transform.LocalScale);
        Assert.All(deform.Loops, loop =>
        {
            Assert.Equal(0.5f, loop.HalfWidth);
            Assert.Equal(0, loop.Modifications);
        });
        Assert.Equal(deform.originalVertices, deform.vertices);
        // The vertex list and the mesh are checked separately, since a reset must also reach the
        // mesh.
        Assert.Equal([.. deform.originalVertices], blank.Mesh.Vertices);
        Assert.Equal(blank.Asset.Normals, blank.Mesh.Normals);
    }

    [Fact]
    public void OnStartGame_InitializesFirstThenResets()
    {
        var blank = Blank.Create(initialize: false);
        MeshDeform deform = blank.Deform;

        // The rings are not built yet, so this call has to build them.
        deform.OnStartGame();
        Loop[] rings = deform.Loops;
        rings[2].HalfWidth = 0.1f;
        deform.OnStartGame();

        Assert.True(deform.isInitialized);
        // The second call keeps the ring array and resets it in place, so references to rings stay
        // valid across games.
        Assert.Same(rings, deform.Loops);
        Assert.Equal(0.5f, rings[2].HalfWidth);
    }

    [Fact]
    public void DevelopmentKeys_SmoothTheWholeBlankAndReset()
    {
        var blank = Blank.Create(configure: d => (d.smoothIterations, d.debugKeys) = (1, true));
        blank.SetRadii(0.5f, 0.5f, 0.5f, 0.1f, 0.5f, 0.5f, 0.5f, 0.5f);

        blank.Keys.Press(Key.S);
        blank.Host.Step(1f / 60f);
        // Radii returns a copy, so this keeps the smoothed state past the reset that follows.
        float[] smoothed = blank.Radii();
        blank.Keys.Press(Key.R);
        blank.Host.Step(1f / 60f);

        Assert.Equal([0, 7], blank.Deform.smoothInter);
        // Ring 2 becomes (0.5 + 0.1) / 2 = 0.3, and the dip is then carried upwards, halving its
        // distance to 0.5 with each further ring. Ring 7 averages 0.4875 with its own 0.5, which
        // gives 0.49375.
        AssertRadii([0.5f, 0.5f, 0.3f, 0.4f, 0.45f, 0.475f, 0.4875f, 0.49375f], smoothed);
        Assert.All(blank.Radii(), r => Assert.Equal(0.5f, r));
        Assert.False(blank.LogSink.Contains(LogLevel.Error, ""));
    }

    [Fact]
    public void DevelopmentKeys_WaitForTheRings()
    {
        // The keys are enabled while there are no rings yet, so both presses must pass without
        // effect.
        var blank = Blank.Create(initialize: false, configure: d => d.debugKeys = true);

        blank.Keys.Press(Key.S);
        blank.Keys.Press(Key.R);
        blank.Host.Step(1f / 60f);

        Assert.False(blank.LogSink.Contains(LogLevel.Error, ""));
        // The keys do not build the rings either.
        Assert.Empty(blank.Deform.Loops);
    }

    private static void AssertRadii(float[] expected, float[] actual)
    {
        // Checked first, so a difference in ring count is reported as such before any width is
        // compared.
        Assert.Equal(expected.Length, actual.Length);
        for (int k = 0; k < expected.Length; k++)
        {
            Assert.True(MathF.Abs(expected[k] - actual[k]) < Tolerance, $"ring {k}: expected {expected[k]}, got {actual[k]}");
        }
    }
}
