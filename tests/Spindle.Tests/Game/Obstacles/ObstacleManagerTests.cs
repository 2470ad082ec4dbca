/*
 * Tests the obstacle manager inside the real gameplay scene: whether a load gets a ring and which
 * kind, how a touch is reported, and how rings move, pause and break up. Level fixes the random
 * choices before the scene's creation calls run, waits for the chisel to settle, and then
 * subscribes a counter to the static collision notification. PutTip places the chisel, frames are
 * stepped, and the counter or the ring's transform is read. Dispose removes the subscription,
 * since the notification outlives the test.
 */
using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Game.Obstacles;
using Spindle.Game.Scenes;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Obstacles;

/// <summary>The gameplay scene's obstacle: which loads get a ring, the collision notification, removal, pause and the movers.</summary>
[Collection(GameCollection.Name)]
public sealed class ObstacleManagerTests : IDisposable
{
    /// <summary>
    /// Notifications received by this test. xUnit creates a new instance per test case, so it
    /// starts at zero.
    /// </summary>
    private int collisions;

    /// <summary>
    /// Removing a handler that was not added does nothing, so this also holds when Level failed
    /// before subscribing.
    /// </summary>
    public void Dispose() => ObstacleManager.EventOnObstacleCollision -= OnCollision;

    /// <summary>
    /// A ring needs three things together: the exact cohort name, where a lower-case first letter
    /// already fails, a level of 6 or more, and a successful draw against the chance. The other
    /// rows break one of these at a time.
    /// </summary>
    [Theory]
    [InlineData("Obstacles", 6, 1f, true)]
    [InlineData("Obstacles", 9, 1f, true)]
    [InlineData("Obstacles", 5, 1f, false)]
    [InlineData("Obstacles", 6, 0f, false)]
    [InlineData("obstacles", 6, 1f, false)]
    [InlineData("FSAtEachTransition", 6, 1f, false)]
    [InlineData("", 6, 1f, false)]
    [InlineData(null, 6, 1f, false)]
    public void Creation_GivesARingOnlyToTheCohortFromItsMinimumLevel_WithItsChance(string? cohort, int level, float chance, bool ring)
    {
        GameHarness game = Level(cohort, level, m => m.obstacleChance = chance);

        ObstacleManager manager = ObstacleManager.Instance!;
        Assert.Equal(ring, manager.Enabled);
        Assert.Equal(ring ? 1 : 0, manager.Obstacles.Count);
        Assert.Equal(ring, Ring(game, ObstacleRig.MovingName).Concat(Ring(game, ObstacleRig.RotatingName)).Any());
    }

    /// <summary>
    /// The ratio's two ends make the draw certain: 0 gives the moving ring and 1 the rotating one.
    /// The ring not chosen must not be active in the scene.
    /// </summary>
    [Theory]
    [InlineData(0f, ObstacleRig.MovingName, ObstacleRig.RotatingName)]
    [InlineData(1f, ObstacleRig.RotatingName, ObstacleRig.MovingName)]
    public void Creation_DrawsTheMovingOrTheRotatingRing(float ratio, string chosen, string other)
    {
        GameHarness game = Level(ratio: ratio);

        Assert.Equal(chosen, Assert.Single(ObstacleManager.Instance!.Obstacles).Name);
        Assert.Single(Ring(game, chosen));
        Assert.Empty(Ring(game, other));
    }

    [Fact]
    public void TipInTheRing_RaisesTheNotificationEveryFrame_UntilRemoved_AndASecondRemovalDoesNothing()
    {
        GameHarness game = Level(tweak: StillMovingRing);
        Obstacle ring = ObstacleManager.Instance!.Obstacles[0];
        PutTip(ring.Transform.Position + new Vector3(0f, 0f, -0.55f));

        // One notification per frame: three unpaused frames with the tip inside give three, and
        // the count must stay at three once the ring is gone.
        UnpausedFrames(game, 3);
        Assert.Equal(3, collisions);

        ObstacleManager.Instance.DestroyObstacles();
        int particles = Bursts(game).ParticleCount;
        // A full ring breaks up in 24 bursts, one per 15 degrees, of 12 to 21 particles each: 288
        // to 504 in total.
        Assert.InRange(particles, 24 * 12, 24 * 21);
        UnpausedFrames(game, 3);
        Assert.Equal(3, collisions);
        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.False(ObstacleManager.Instance.Enabled);

        // Emptied first, so a single particle from a second removal would show in the count.
        Bursts(game).Clear();
        ObstacleManager.Instance.DestroyObstacles();
        Assert.Equal(0, Bursts(game).ParticleCount);
    }

    [Fact]
    public void TipOutsideTheRing_RaisesNothing()
    {
        GameHarness game = Level(tweak: StillMovingRing);
        // The 0.4 runs along the lathe's axis and the -0.55 across it: the tip is as near the axis
        // as in the touching case but beside the ring.
        PutTip(ObstacleManager.Instance!.Obstacles[0].Transform.Position + new Vector3(0.4f, 0f, -0.55f));

        game.Frames(3);

        Assert.Equal(0, collisions);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Paused_TheRingStandsStill_AndNothingCollides(float ratio)
    {
        GameHarness game = Level(ratio: ratio);
        Obstacle ring = ObstacleManager.Instance!.Obstacles[0];
        // Lets the ring move first, so that the pause has to stop a motion under way. The tip goes
        // in only after pausing, so an earlier frame cannot have caused a collision.
        game.Frames(10);
        game.Manager.IsPause = true;
        (Vector3 position, Quaternion rotation, Vector3 scale) = (ring.Transform.Position, ring.Transform.Rotation, ring.Transform.LocalScale);
        PutTip(ring.Transform.Position + new Vector3(0f, 0f, -0.55f));

        game.Frames(30);

        Assert.Equal(0, collisions);
        Assert.Equal(position, ring.Transform.Position);
        Assert.Equal(rotation, ring.Transform.Rotation);
        Assert.Equal(scale, ring.Transform.LocalScale);
    }

    [Fact]
    public void MovingRing_TravelsTheBlankOncePerTwoSeconds_OnItsCurve()
    {
        GameHarness game = Level();
        MovingObstacle mover = ObstacleManager.Instance!.Obstacles[0].GetComponent<MovingObstacle>()!;
        Transform wood = Wood.Instance!.Transform;
        // The end points are the blank's local heights 0 and 1 in world space, the range the ring
        // travels.
        Assert.Equal(wood.TransformPoint(Vector3.Zero), mover.a);
        Assert.Equal(wood.TransformPoint(Vector3.UnitY), mover.b);

        float start = mover.p;
        game.Frames(120);

        // The phase p runs from 0 to 2: up to 1 the ring goes from a to b, above 1 it comes back.
        // 120 frames, two seconds, add 1. A start of 0.3 ends at 1.3, which is a pass position of
        // 0.7; a start of 1.4 wraps to 0.4.
        Assert.Equal((start + 1f) % 2f, mover.p, 3);
        float pass = mover.p <= 1f ? mover.p : 2f - mover.p;
        Vector3 expected = mover.a + ((mover.b - mover.a) * mover.movementCurve!.Evaluate(pass));
        Assert.True(Vector3.Distance(expected, mover.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void MovingRing_WithAConstantCurveOfZero_StaysAtTheBlanksFirstEnd()
    {
        GameHarness game = Level(tweak: scene => Find<MovingObstacle>(scene).movementCurve = AnimationCurve.Constant(0f, 1f, 0f));

        game.Frames(90);

        Assert.Equal(Wood.Instance!.Transform.TransformPoint(Vector3.Zero), ObstacleManager.Instance!.Obstacles[0].Transform.Position);
    }

    [Fact]
    public void RotatingRing_StandsWithinItsHeights_TakesALayout_AndTurnsAtItsSpeed()
    {
        GameHarness game = Level(ratio: 1f);
        Obstacle ring = ObstacleManager.Instance!.Obstacles[0];
        float height = Wood.Instance!.Transform.InverseTransformPoint(ring.Transform.Position).Y;
        // Heights are in the blank's local units, 0 to 1 along its length; the small margin
        // absorbs rounding from the conversion to world space and back.
        Assert.InRange(height, 0.1f - 1e-4f, 0.85f + 1e-4f);
        Assert.Contains(ObstacleManager.Instance.predefinedSegments, l => l.segments.SequenceEqual(ring.segments));

        // Forward is at right angles to the turning axis, so the angle between two readings is the
        // whole turn: 30 frames of 1.5 degrees are 45. Up lies on the axis and must not change.
        Vector3 forward = ring.Transform.Forward;
        game.Frames(30);

        // Half a second at 90° a second: a quarter turn about the lathe axis.
        Assert.Equal(45f, MathF.Acos(Math.Clamp(Vector3.Dot(forward, ring.Transform.Forward), -1f, 1f)) * 180f / MathF.PI, 1);
        Assert.True(Vector3.Distance(ring.Transform.Up, Wood.Instance.Transform.Up) < 1e-5f);
    }

    [Fact]
    public void Wrapper_KeepsTheRingItsClearanceBeyondTheCarvedRadius()
    {
        GameHarness game = Level(ratio: 1f);
        Obstacle ring = ObstacleManager.Instance!.Obstacles[0];
        Wood wood = Wood.Instance!;
        // The ring's mesh has an outer radius of one, so its X and Z scale is its radius: here the
        // uncarved half width of 0.5 in world units, plus the clearance.
        Assert.Equal((0.5f * wood.Transform.LocalScale.X) + ObstacleRig.Clearance, ring.Transform.LocalScale.X, 5);

        // Carves the blank evenly to 0.3 along its whole length, so the result does not depend on
        // the height at which the ring was placed.
        foreach (Loop loop in wood.meshDef!.Loops)
        {
            loop.HalfWidth = 0.3f;
        }

        game.Frames();

        float r = (0.3f * wood.Transform.LocalScale.X) + ObstacleRig.Clearance;
        Assert.Equal(new Vector3(r, ObstacleRig.RingHeight, r), ring.Transform.LocalScale);
    }

    [Fact]
    public void Shake_MovesTheCamera_AndEndsExactlyWhereItStarted()
    {
        GameHarness game = Level(tweak: StillMovingRing);
        Transform camera = game.Host.Objects.Single(o => o.Name == "Main Camera").Transform;
        (Vector3 position, Quaternion rotation) = (camera.Position, camera.Rotation);
        PutTip(ObstacleManager.Instance!.Obstacles[0].Transform.Position + new Vector3(0f, 0f, -0.55f));
        game.Frames(3);
        // Moves the tip far from the ring, so that no further touch can start another shake while
        // this one dies away.
        PutTip(new Vector3(0f, 0f, -1.5f));

        float farthest = 0f;
        for (int i = 0; i < 40; i++)
        {
            game.Frames();
            farthest = MathF.Max(farthest, Vector3.Distance(position, camera.Position));
        }

        // Proves that the camera moved at all; without it, the exact comparisons below would also
        // pass with no shake.
        Assert.True(farthest > 0.03f, $"the camera swung only {farthest}");
        Assert.Equal(position, camera.Position);
        Assert.Equal(rotation, camera.Rotation);
    }

    /// <summary>
    /// The defaults make a ring certain: the right cohort, its lowest level and a chance of 1. The
    /// manager callback and then the tweak run after these are set, so either can override them.
    /// </summary>
    private GameHarness Level(string? cohort = ObstacleManager.ObstaclesCohort, int level = 6, Action<ObstacleManager>? manager = null, float ratio = 0f, Action<Scene>? tweak = null)
    {
        var game = new GameHarness(new GameSettings { DebugLevel = level }, cohort, afterGameplayBuild: scene =>
        {
            ObstacleManager m = Find<ObstacleManager>(scene);
            m.obstacleChance = 1f;
            m.movingRotatingRatio = ratio;
            manager?.Invoke(m);
            tweak?.Invoke(scene);
        });
        // Past the chisel's swap into place, which would move a tip put in the ring.
        game.InGameplay().Frames(30);

        // After the scene is up: the previous test's manager, destroyed by the new harness, clears its subscribers.
        ObstacleManager.EventOnObstacleCollision += OnCollision;
        return game;
    }

    // The game-over menu pauses at the first touch; unpausing before each frame shows what the manager alone raises.
    private static void UnpausedFrames(GameHarness game, int count)
    {
        for (int i = 0; i < count; i++)
        {
            game.Manager.IsPause = false;
            game.Frames();
        }
    }

    private static void StillMovingRing(Scene scene) => Find<MovingObstacle>(scene).speed = 0f;

    /// <summary>
    /// Single throws when there is no such component or more than one, so a changed scene fails
    /// here and not in a later assertion.
    /// </summary>
    private static T Find<T>(Scene scene)
        where T : Component => scene.Host.Objects.SelectMany(o => o.Components).OfType<T>().Single();

    private static IEnumerable<SceneObject> Ring(GameHarness game, string name) =>
        game.Host.Objects.Where(o => o.Name == name && o.ActiveInHierarchy);

    private static Spindle.Engine.Particles.ParticleSystem Bursts(GameHarness _) =>
        ObstacleDestroyParticlesManager.Instance!.particles!;

    // Puts the active chisel so that its tip, one local unit along its up axis, lies at the point.
    private static void PutTip(Vector3 tip)
    {
        // Adding target minus current tip moves the tool without turning it, so its tip ends at
        // the target whatever its rotation or scale.
        Transform tool = ChiselManager.Instance!.cutter!.Transform;
        tool.Position += tip - tool.TransformPoint(Vector3.UnitY);
    }

    private void OnCollision() => collisions++;
}
