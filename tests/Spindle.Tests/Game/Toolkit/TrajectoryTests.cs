/*
 * Checks the trajectory preview in three layers: the points GetTrajectory yields, what Draw and
 * Clear do to dots, crosshair and material, and how DestroyTrajectory removes the trail over time.
 * Each test builds its own TrajectoryRig and feeds in a scripted checker, so the step at which a
 * hit occurs is known exactly. Expected points are worked out here from the closed formula for
 * constant acceleration.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Routines;
using Spindle.Game.Toolkit;

namespace Spindle.Tests.Game.Toolkit;

public sealed class TrajectoryTests
{
    private const float Tolerance = 1e-4f;
    private static readonly Vector3 Down = new(0f, -10f, 0f);

    [Fact]
    public void HitOnTheFirstSegment_GivesOnePair_AndDrawShowsOnlyTheTurnedCrosshair()
    {
        var rig = new TrajectoryRig();
        var normal = new Vector3(-1f, 0f, 0f);
        Vector3 start = new(0f, 1f, 0f);
        Vector3 velocity = new(3f, 2f, 0f);

        (Vector3 pos, IntersectionInfo<SceneObject> info) = Assert.Single(
            rig.Trajectory.GetTrajectory(start, velocity, Down, rig.HitOnCall(1, normal), Vector2.Zero, 0f, Vector3.Zero));
        // A new checker is needed because the one above has already used up its first call.
        SceneObject? hit = rig.Trajectory.Draw(start, velocity, Down, rig.HitOnCall(1, normal), false, Vector2.Zero, 0f, Vector3.Zero);

        // One default step of 0.1 adds 0.1 of the velocity and 0.1² / 2 = 0.005 of the
        // acceleration, giving (0.3, 1.15, 0).
        Vector3 end = start + (velocity * 0.1f) + (Down * 0.005f);
        AssertClose(end, pos);
        Assert.Same(rig.Target, info.collider);
        Assert.Same(rig.Target, hit);
        // The end point takes a dot from the pool, but that dot is hidden because the crosshair
        // stands there: one in use, none visible.
        Assert.Equal((1, 1, 0), (rig.Trajectory.dPool.Count, rig.Trajectory.dPool.ActiveCount, rig.ActiveDots));
        Assert.True(rig.Crosshair.SceneObject.ActiveSelf);
        AssertClose(end, rig.Crosshair.Position);
        AssertClose(normal, rig.Crosshair.Up);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), rig.Material.Color);
    }

    public static TheoryData<Vector3, Vector3, float> Throws => new()
    {
        { new Vector3(0f, 1f, 0f), new Vector3(2f, 3f, 0f), 0.1f },
        { new Vector3(-1f, 0.2f, 2f), new Vector3(1f, 6f, -0.5f), 0.05f },
        { new Vector3(0f, 3f, 0f), new Vector3(4f, 0f, 1f), 0.37f },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void NoHit_StepsExactlyAndEndsWhereTheLastStepCrossesTheFloor(Vector3 start, Vector3 velocity, float timeStep)
    {
        var rig = new TrajectoryRig();
        rig.Trajectory.timeStep = timeStep;

        var pairs = new List<(Vector3 pos, IntersectionInfo<SceneObject> info)>();
        foreach ((Vector3, IntersectionInfo<SceneObject>) pair in rig.Trajectory.GetTrajectory(start, velocity, Down, TrajectoryRig.Clear, Vector2.Zero, 0f, Vector3.Zero))
        {
            pairs.Add(pair);
        }

        int n = pairs.Count;
        Assert.True(n >= 2);
        // Pair k - 1 holds the position after k steps, so the start itself is not yielded. The
        // last pair is left out because it is cut short at the floor.
        for (int k = 1; k < n; k++)
        {
            float t = k * timeStep;
            AssertClose(start + (velocity * t) + (Down * (t * t / 2f)), pairs[k - 1].pos);
            Assert.True(pairs[k - 1].pos.Y >= 0f);
            Assert.Null(pairs[k - 1].info.collider);
        }

        // The last point runs from the previous one in a straight line, along the velocity at step
        // n, until it meets height 0. For the first throw n is 9: from (1.6, 0.2) with velocity
        // (2, -6) it lands at x = 1.6 + 2 * 0.2 / 6, about 1.667.
        Vector3 from = pairs[n - 2].pos;
        var direction = Vector3.Normalize(velocity + (Down * (n * timeStep)));
        Vector3 expected = from + (direction * (-from.Y / direction.Y));
        AssertClose(expected, pairs[n - 1].pos);
        Assert.Equal(0f, pairs[n - 1].pos.Y, 4);
    }

    /// <summary>
    /// The floor goes linearly from depth.Y at the pivot to depth.X at the threshold distance, and
    /// stays at depth.X beyond it. With threshold 2, distance 1 gives halfway between -3 and -1, so
    /// -2. A threshold of 0 gives depth.X even at the pivot itself.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 2f, -3f)]
    [InlineData(1f, 0f, 2f, -2f)]
    [InlineData(3f, 0f, 2f, -1f)]
    [InlineData(0f, 1.5f, 2f, -1.5f)]
    public void Floor_IsDepthXAwayFromThePivotAndDepthYAtIt(float x, float z, float depthTreshold, float expected)
    {
        var rig = new TrajectoryRig();
        // The pivot's height plays no part: only the horizontal distance from it does.
        var pivot = new Vector3(0f, 7f, 0f);
        var depth = new Vector2(-1f, -3f);
        var start = new Vector3(x, 5f, z);

        // With no velocity the path drops straight down, so its last point shows the floor height
        // under the start.
        Vector3 last = rig.Trajectory.GetTrajectory(start, Vector3.Zero, Down, TrajectoryRig.Clear, depth, depthTreshold, pivot).Last().pos;

        Assert.Equal(expected, TrajectorySteps<SceneObject>.FloorAt(start, depth, depthTreshold, pivot), 5);
        AssertClose(new Vector3(x, expected, z), last);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Draw_WithoutAHit_ShowsTheCrosshairAndAnOpaqueTrailOnlyWithDrawDest(bool drawDest)
    {
        var rig = new TrajectoryRig();
        rig.Trajectory.offTargetColor = new Color(1f, 0f, 0f, 0.5f);
        Vector3 start = new(0f, 2f, 0f);

        SceneObject? hit = rig.Trajectory.Draw(start, new Vector3(2f, 1f, 0f), Down, TrajectoryRig.Clear, drawDest, Vector2.Zero, 0f, Vector3.Zero);

        Assert.Null(hit);
        Assert.Equal(drawDest, rig.Crosshair.SceneObject.ActiveSelf);
        // The crosshair is moved to the end point even when it stays hidden.
        Assert.Equal(0f, rig.Crosshair.Position.Y, 4);
        // The colour's own alpha of 0.5 is kept unless the destination is drawn, which forces it
        // to 1.
        Assert.Equal(new Color(1f, 0f, 0f, drawDest ? 1f : 0.5f), rig.Material.Color);
    }

    [Fact]
    public void Draw_LaysOutShrinkingDots_AndAShorterTrailHidesTheRest()
    {
        var rig = new TrajectoryRig();
        Vector3 start = new(0f, 0f, 0f);
        Trajectory trajectory = rig.Trajectory;

        // A floor at -100 is far below the path, so the trail is ended by the scripted hit and its
        // length is exactly the call number.
        trajectory.Draw(start, Vector3.Zero, Down, rig.HitOnCall(8, Vector3.UnitY), false, new Vector2(-100f, 0f), 0f, Vector3.Zero);

        DotPool pool = trajectory.dPool;
        Assert.Equal((8, 7), (pool.ActiveCount, rig.ActiveDots));
        for (int i = 0; i < 8; i++)
        {
            // The scale falls from full size towards half over the trail without reaching it: of 8
            // dots, number 4 gets the factor 0.75. The hidden last dot is scaled too.
            AssertClose(TrajectoryRig.DotScale * MathUtil.Lerp(1f, 0.5f, i / 8f), pool[i].Transform.LocalScale);
            Assert.Same(trajectory.Transform, pool[i].Transform.Parent);
            Assert.Equal(i < 7, pool[i].SceneObject.ActiveSelf);
        }

        trajectory.Draw(start, Vector3.Zero, Down, rig.HitOnCall(3, Vector3.UnitY), false, new Vector2(-100f, 0f), 0f, Vector3.Zero);

        // The pool keeps its 8 dots for reuse; 3 are in use and the last of those is hidden. Scale
        // is worked out again from the new length, so dot 1 now uses 1/3 instead of 1/8.
        Assert.Equal((8, 3, 2), (pool.Count, pool.ActiveCount, rig.ActiveDots));
        AssertClose(TrajectoryRig.DotScale * MathUtil.Lerp(1f, 0.5f, 1f / 3f), pool[1].Transform.LocalScale);

        trajectory.Clear();

        Assert.Equal((0, 0), (pool.ActiveCount, rig.ActiveDots));
        Assert.False(rig.Crosshair.SceneObject.ActiveSelf);
    }

    [Fact]
    public void CheckTrajectory_StopsComputingAtTheFirstHit_AndADestroyedHitIsNoHit()
    {
        var rig = new TrajectoryRig();
        var calls = new List<(Vector3 A, Vector3 B)>();
        Vector3 start = new(0f, 1f, 0f);
        // The strong upward throw stays above the floor for well over three steps, so stopping
        // after three checker calls can only be due to the hit.
        Vector3 velocity = new(1f, 8f, 0f);

        SceneObject? hit = rig.Trajectory.CheckTrajectory(start, velocity, Down, rig.HitOnCall(3, Vector3.UnitY, calls), Vector2.Zero, 0f, Vector3.Zero);

        Assert.Same(rig.Target, hit);
        Assert.Equal(3, calls.Count);
        AssertClose(start, calls[0].A);
        Assert.Equal(calls[1].B, calls[2].A);
        // Checking alone takes no dots from the pool, unlike Draw.
        Assert.Equal(0, rig.Trajectory.dPool.Count);

        rig.Target.Destroy();
        rig.Host.Step(1f / 60f);

        // The checker still reports the destroyed target on its third call. Both methods must
        // return null for it, and the drawn trail must go on past that step, which gives more than
        // three dots.
        Assert.Null(rig.Trajectory.CheckTrajectory(start, velocity, Down, rig.HitOnCall(3, Vector3.UnitY), Vector2.Zero, 0f, Vector3.Zero));
        Assert.Null(rig.Trajectory.Draw(start, velocity, Down, rig.HitOnCall(3, Vector3.UnitY), false, Vector2.Zero, 0f, Vector3.Zero));
        Assert.True(rig.Trajectory.dPool.ActiveCount > 3);
    }

    [Fact]
    public void DestroyTrajectory_OfAnEmptyTrail_FinishesAtOnce()
    {
        var rig = new TrajectoryRig();
        var taken = new List<Dot>();
        rig.Trajectory.Draw(Vector3.Zero, Vector3.Zero, Down, rig.HitOnCall(4, Vector3.UnitY), false, Vector2.Zero, 0f, Vector3.Zero);
        // Clear leaves the dots in the pool but none in use, so the routine has nothing to take,
        // call back for or puff at.
        rig.Trajectory.Clear();

        Routine routine = rig.Trajectory.DestroyTrajectory(taken.Add);
        rig.Host.Run(30);

        Assert.False(routine.IsRunning);
        Assert.Empty(taken);
        Assert.Equal(0, rig.Puff.ParticleCount);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.25f)]
    public void DestroyTrajectory_OfTenDots_TakesOneEvery90MillisecondsWithAPuff(float frame)
    {
        var rig = new TrajectoryRig();
        Trajectory trajectory = rig.Trajectory;
        trajectory.Draw(Vector3.Zero, Vector3.Zero, Down, rig.HitOnCall(10, Vector3.UnitY), true, new Vector2(-100f, 0f), 0f, Vector3.Zero);
        rig.Host.Step(frame);
        float calledAt = rig.Host.Time.GameTime;
        var taken = new List<(Dot Dot, float After, bool WasActive)>();

        // The callback notes whether the dot was still active, which shows whether it runs before
        // or after the dot is hidden.
        Routine routine = trajectory.DestroyTrajectory(dot => taken.Add((dot, rig.Host.Time.GameTime - calledAt, dot.SceneObject.ActiveSelf)));
        for (int i = 0; i < 100 && routine.IsRunning; i++)
        {
            rig.Host.Step(frame);
        }

        Assert.False(routine.IsRunning);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => trajectory.dPool[i]), taken.Select(t => t.Dot));
        for (int k = 0; k < 10; k++)
        {
            // Dot k is due 0.09 * (k + 1) seconds after the call and may be late by one frame at
            // most. Time left over must therefore carry on: with frames of 0.25 the dots due at
            // 0.09 and 0.18 both go in the first frame. Starting a new wait from each frame would
            // push the second to 0.5, past its limit of 0.43.
            float due = (k + 1) * 0.09f;
            Assert.InRange(taken[k].After, due - Tolerance, due + frame + Tolerance);
        }

        // Nine dots are still visible when the callback gets them. The tenth was already hidden
        // under the crosshair by Draw, yet it is reported and gets its puff like the rest.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < 9), taken.Select(t => t.WasActive));
        Assert.Equal((0, 0), (trajectory.dPool.ActiveCount, rig.ActiveDots));
        Assert.Equal(10, rig.Puff.ParticleCount);
        Assert.True(rig.Crosshair.SceneObject.ActiveSelf);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
