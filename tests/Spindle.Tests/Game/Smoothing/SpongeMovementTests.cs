/*
 * Places a sponge by hand in front of the turning blank, calls Move or steps the host, and checks
 * the wood, the sponge's position, its spin and the contact event. The constructor instantiates
 * the sponge from its template, so no smoothing phase is needed. Dip, Radii and Depth prepare and
 * measure the blank. The y of a drag moves the sponge along world z, towards the wood when
 * positive. Dispose removes the handler from the static contact event.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Game.Scenes;
using Spindle.Game.Smoothing;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Smoothing;

/// <summary>
/// The sponge template in the real gameplay scene, against the blank of radius 0.45 along world x. The sponge reaches
/// 0.3 ahead of its root, so a root at z −0.73 has its front 0.02 into the surface over the middle of the blank.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SpongeMovementTests : IDisposable
{
    private const float Touching = -0.73f;

    // A dip of three rings under the middle of the sponge, for the smoothing to even out.
    private const int DipFrom = 31;
    private const int DipTo = 33;

    private readonly GameHarness game = new GameHarness().InGameplay();
    /// <summary>
    /// One entry per contact event, saying whether the particles stood at the contact point at that
    /// moment.
    /// </summary>
    private readonly List<string> intersections = [];
    private readonly SpongeMovement sponge;
    /// <summary>
    /// Local to the sponge, so it stays comparable after the sponge has moved.
    /// </summary>
    private readonly Vector3 particlesAtStart;

    public SpongeMovementTests()
    {
        sponge = game.Host.Scenes.ActiveScene!.Instantiate(SpongeTemplates.Sponge()).GetComponent<SpongeMovement>()!;
        particlesAtStart = sponge.particles!.Transform.LocalPosition;
        CutterMovement.EventOnIntersection += OnIntersection;
    }

    private MeshDeform Blank => Wood.Instance!.meshDef!;

    public void Dispose() => CutterMovement.EventOnIntersection -= OnIntersection;

    /// <summary>
    /// With zero passes the radii stay as they were, yet the contact still rebuilds the mesh, spins
    /// the sponge and raises the event.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void ContactIntoTheWood_SmoothsRestsOnTheSurfaceSpinsAndThrowsParticles(int passes, bool smooths)
    {
        sponge.smoothingI = passes;
        float[] before = Dip();
        // Read after the dip is cut, so that preparing the blank cannot account for the higher
        // version.
        int meshVersion = Blank.mesh!.Version;
        sponge.Transform.Position = new Vector3(0f, 0f, Touching);

        sponge.Move(new Vector2(0f, 0.2f));

        Assert.Equal(smooths, !before.SequenceEqual(Radii()));
        Assert.True(Blank.mesh.Version > meshVersion);
        // A negative depth means penetration. The small tolerance allows for rounding when the
        // sponge is set exactly on the surface.
        Assert.True(Depth() > -1e-4f, $"the sponge is {Depth()} into the wood");
        Assert.Equal(-(Wood.Instance!.RotatorSpeed * sponge.rotationMul), sponge.angularVel);
        Assert.Equal(["particles at the contact"], intersections);
    }

    [Fact]
    public void ContactWhoseClampFindsNoRing_SmoothsAndSpinsButRaisesNothing()
    {
        float[] before = Dip();
        sponge.Transform.Position = new Vector3(0f, 0f, Touching);

        // Pulled away from the wood: the sweep starts in contact, the shortened target is clear of it.
        sponge.Move(new Vector2(0f, -0.2f));

        Assert.NotEqual(before, Radii());
        // In contact the drag is scaled by resistence, so the sponge retreats by that share of 0.2
        // instead of the full distance.
        Assert.Equal(Touching - (sponge.resistence * 0.2f), sponge.Transform.Position.Z, 1e-5f);
        Assert.Equal(-(Wood.Instance!.RotatorSpeed * sponge.rotationMul), sponge.angularVel);
        Assert.Empty(sponge.interLoops);
        Assert.Empty(intersections);
        Assert.Equal(particlesAtStart, sponge.particles!.Transform.LocalPosition);
    }

    [Fact]
    public void DragClearOfTheWood_ChangesNothing()
    {
        float[] before = Dip();
        sponge.angularVel = 0f;
        // The front is at -1 + 0.3 = -0.7, a quarter short of the surface at -0.45, and a drag of
        // 0.1 does not close that gap.
        sponge.Transform.Position = new Vector3(0f, 0f, -1f);

        sponge.Move(new Vector2(0.1f, 0.1f));

        Assert.Equal(before, Radii());
        Assert.Equal(0f, sponge.angularVel);
        Assert.Empty(intersections);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.19f)]
    public void Spin_DecaysWithoutChangingSignAndTurnsTheRoller(float frameTime)
    {
        sponge.Transform.Position = new Vector3(0f, 0f, -1f);
        sponge.angularVel = -600f;
        Transform roller = sponge.rotationTrans!;
        for (int frame = 0; frame < 20; frame++)
        {
            float previous = sponge.angularVel;
            Quaternion turned = roller.Rotation;

            game.Host.Step(frameTime);

            // One explicit step of drag: the loss is proportional to the speed before the frame.
            // The sign holds as long as frameTime × angularDrag does not exceed 1, which is why
            // long frames are tried too.
            float expected = previous - (frameTime * sponge.angularDrag * previous);
            Assert.Equal(expected, sponge.angularVel, 1e-3f);
            // The speed is negative, so the previous value is the lower bound and zero the upper.
            Assert.InRange(sponge.angularVel, previous, 0f);
            // The roller turns by the speed already reduced in this frame, not by the previous
            // one. The dot product is taken as an absolute value because q and -q are the same
            // rotation.
            Quaternion expectedTurn = MathUtil.AngleAxis(expected * frameTime, Vector3.UnitX) * turned;
            Assert.True(MathF.Abs(Quaternion.Dot(expectedTurn, roller.Rotation)) > 0.99999f, $"frame {frame}: the roller did not turn about world x");
        }
    }

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(1f, 0.4f)]
    public void Size_IsTheWidthTheSweepUses(float size, float width)
    {
        sponge.GetComponent<SpongeSizeController>()!.Size01 = size;
        // Five hundredths further in than Touching, which puts the front 0.07 into the wood; a
        // drag of zero is enough to run the sweep.
        sponge.Transform.Position = new Vector3(0f, 0f, Touching + 0.05f);

        sponge.Move(Vector2.Zero);

        // The rings are listed from high x to low x, so the last one is the left edge.
        float from = Blank.GetLoopPos(sponge.interLoops[^1]).X;
        float to = Blank.GetLoopPos(sponge.interLoops[0]).X;
        float spacing = GameplayScene.BlankLength / (GameplayScene.BlankRings - 1);
        // Rings stand at fixed spacing, so the outermost ones touched can each fall short of the
        // sponge's edge by up to one spacing.
        Assert.InRange(to - from, width - (2f * spacing), width);
    }

    // The particles are a child of the sponge, which moves on after the contact: where they were played is seen here.
    private void OnIntersection(Vector3 contact) =>
        intersections.Add(Vector3.Distance(sponge.particles!.Transform.Position, contact) < 1e-5f ? "particles at the contact" : "particles elsewhere");

    /// <summary>
    /// Lowers the rings from 0.45 to 0.4 and returns the radii after that, as the baseline for what
    /// the sponge changes.
    /// </summary>
    private float[] Dip()
    {
        for (int i = DipFrom; i <= DipTo; i++)
        {
            Blank.Loops[i].HalfWidth = 0.4f;
        }

        return Radii();
    }

    /// <summary>
    /// A new array of values, so a baseline does not follow later changes to the rings.
    /// </summary>
    private float[] Radii() => [.. Blank.Loops.Select(l => l.HalfWidth)];

    /// <summary>
    /// Start and end of the sweep are the same point, which measures the sponge where it rests. The
    /// ring list is needed by the call and then dropped.
    /// </summary>
    private float Depth()
    {
        var rings = new List<int>();
        Vector3 at = sponge.Transform.Position;
        var size = Vector3.Transform(sponge.Transform.LocalScale, sponge.Transform.Rotation);
        return Blank.Intersects(rings, at, at, size, sponge.curve, false, false);
    }
}
