/*
 * Tests how a chisel moves and cuts when it is dragged in the real gameplay scene. Place sets the
 * chisel down directly, without a cut, and Move then applies a drag whose x runs along the blank
 * and whose y pushes towards it, along world z. In free air the tool takes the whole step; in
 * contact it is slowed by its resistence, narrows the rings it sweeps, raises its events and
 * throws chips.
 */
using System.Numerics;
using Spindle.Engine.Particles;
using Spindle.Game.Scenes;
using Spindle.Game.Turning;
using Spindle.Tests.Support;

namespace Spindle.Tests.Game.Turning;

/// <summary>The chisel of the real gameplay scene: a gouge 0.22 wide that reaches 0.3, against a blank of radius 0.45.</summary>
[Collection(GameCollection.Name)]
public sealed class CutterMovementTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the blank starts uncut
    /// every time.
    /// </summary>
    private readonly GameHarness game = new GameHarness().InGameplay();

    private CutterMovement Chisel => ChiselManager.Instance!.cutter!;

    private MeshDeform Blank => Wood.Instance!.meshDef!;

    [Fact]
    public void FreeDrag_MovesTheWholeStepAndRaisesNothing()
    {
        // The tip is at -1 + 0.3 = -0.7, short of the surface at -0.45, so the drag meets no wood.
        CutterMovement chisel = Place(new Vector3(0f, 0f, -1f));
        int cuts = 0;
        chisel.EventOnCut += (_, _) => cuts++;

        chisel.Move(new Vector2(0.2f, 0f));

        Assert.Equal(new Vector3(0.2f, 0f, -1f), chisel.Transform.Position);
        Assert.Equal(0, cuts);
    }

    [Fact]
    public void DragIntoTheWood_MovesByTheResistanceAndCutsAlongTheShorterSweep()
    {
        // The tip (0.3 ahead of the root) is 0.05 into the surface at z = −0.45.
        CutterMovement chisel = Place(new Vector3(0f, 0f, -0.7f));
        var events = new List<string>();
        Vector3 contact = default;
        chisel.EventOnCut += (rings, point) =>
        {
            events.Add($"cut {rings.Count}");
            contact = point;
        };
        CutterMovement.EventOnIntersection += _ => events.Add("intersection");

        chisel.Move(new Vector2(0f, 0.2f));

        // The drag asks for 0.2, but in contact the step is multiplied by resistence.
        Assert.Equal(-0.7f + (chisel.resistence * 0.2f), chisel.Transform.Position.Z, 1e-5f);
        // The chisel's own cut event comes first and the intersection event after it, once each.
        Assert.Equal(2, events.Count);
        Assert.StartsWith("cut ", events[0], StringComparison.Ordinal);
        Assert.Equal("intersection", events[1]);
        Assert.Contains(Blank.Loops, l => l.HalfWidth < 0.5f);
        // The reported contact is the surface point of the ring halfway between the first and the
        // last one touched; for rings 10 to 14 that would be ring 12.
        int middle = (chisel.interLoops[0] + chisel.interLoops[^1]) / 2;
        Assert.Equal(Blank.GetLoopPos(middle), contact);
    }

    [Theory]
    [InlineData(-0.2f)]
    [InlineData(0.2f)]
    public void SweepInEitherDirection_CutsTheSameRings(float dx)
    {
        CutterMovement chisel = Place(new Vector3(0f, 0f, -0.7f));

        chisel.Move(new Vector2(dx, 0f));

        // Min and Max order the ends, so a drag to the left gives a range from a negative x up to
        // 0.
        float touchedFrom = MathF.Min(0f, dx * chisel.resistence);
        float touchedTo = MathF.Max(0f, dx * chisel.resistence);
        for (int i = 0; i < Blank.Loops.Length; i++)
        {
            float x = Blank.GetLoopPos(i).X;
            bool underSweep = x >= touchedFrom + 0.12f && x <= touchedTo - 0.12f;
            if (underSweep)
            {
                Assert.True(Blank.Loops[i].HalfWidth < 0.5f, $"ring {i} at x {x} under the sweep was not cut");
            }
        }

        Assert.NotEmpty(chisel.interLoops);
    }

    [Fact]
    public void ZeroDragWhileTouching_CutsAtTheCurrentPosition()
    {
        CutterMovement chisel = Place(new Vector3(0f, 0f, -0.7f));
        int cuts = 0;
        chisel.EventOnCut += (_, _) => cuts++;

        // A tool held still in the wood goes on cutting: the tip is 0.05 deep, so one cut is
        // raised although nothing moves.
        chisel.Move(Vector2.Zero);

        Assert.Equal(1, cuts);
        Assert.Equal(new Vector3(0f, 0f, -0.7f), chisel.Transform.Position);
    }

    /// <summary>
    /// A drag of 5 overshoots the play area in each direction. The dragged axis stops at its limit,
    /// while the other keeps its starting value of 0 or -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, -0.3f)]
    [InlineData(0f, -5f, 0f, -2f)]
    [InlineData(5f, 0f, 1.625f, -1f)]
    [InlineData(-5f, 0f, -1.625f, -1f)]
    public void Chisel_IsClampedToThePlayArea(float dx, float dy, float x, float z)
    {
        CutterMovement chisel = Place(new Vector3(0f, 0f, -1f));
        ResetBlank();

        chisel.Move(new Vector2(dx, dy));

        Assert.Equal(x, chisel.Transform.Position.X, 1e-4f);
        Assert.Equal(z, chisel.Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void FirstCutOfARing_ThrowsBarkAndLaterCutsWoodChips()
    {
        CutterMovement chisel = Place(new Vector3(0f, 0f, -0.7f));
        CutterParticles chips = chisel.GetComponent<CutterParticles>()!;

        chisel.Move(Vector2.Zero);
        int bark = Alive(chips.barkParticles!);
        Assert.Equal(0, Alive(chips.wooParticles!));

        // A blank whose rings have all been worked before: no bark is left to come off.
        foreach (Loop ring in Blank.Loops)
        {
            // With a count above zero no ring passes as fresh, so the next cut must throw wood
            // instead of bark.
            ring.Modifications = 5;
        }

        // Goes 0.02 deeper than before, to a tip at -0.38, so that there is wood left to remove.
        chisel.Transform.Position = new Vector3(0f, 0f, -0.68f);
        chisel.Move(Vector2.Zero);

        Assert.True(bark > 0, "no bark chips at the first cut");
        // No frame is stepped between the two cuts, so the bark chips can neither grow in number
        // nor expire.
        Assert.Equal(bark, Alive(chips.barkParticles!));
        Assert.True(Alive(chips.wooParticles!) > 0, "no wood chips at the second cut");
    }

    [Fact]
    public void CuttingFrames_WithChipsFlying_AllocateNothing_AndTheChipsStayAboveTheBed()
    {
        // Sweeps left and right while easing in, so every frame cuts a little more and throws chips.
        CutterMovement chisel = Place(new Vector3(0f, 0f, -0.74f));
        CutterParticles chips = chisel.GetComponent<CutterParticles>()!;
        int frame = 0;
        void Cut(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                // Moves right for frames 0 to 14, left for 15 to 29 and so on, while 0.0015 a
                // frame eases the tip deeper.
                chisel.Move(new Vector2((frame / 15 % 2 == 0 ? 1f : -1f) * 0.04f, 0.0015f));
                game.Frames(1);
            }
        }

        // Warms up first, so allocations of the first frames are not measured. The frame counter
        // carries on, and the measured part continues the same sweep.
        Cut(90);
        long bytes = Allocations.Of(() => Cut(60));

        Assert.Equal(0, bytes);
        Assert.True(Alive(chips.wooParticles!) > 20, $"only {Alive(chips.wooParticles!)} chips in the air");
        foreach (ParticleSystem system in new[] { chips.wooParticles!, chips.barkParticles! })
        {
            // The copy made by ToArray is taken after the measurement and so does not count.
            Assert.All(system.Particles.ToArray(), p => Assert.True(p.Position.Y >= ChiselTemplates.ChipFloorHeight, $"a chip at {p.Position} fell through the bed"));
        }
    }

    private static int Alive(ParticleSystem system) => system.ParticleCount;

    private CutterMovement Place(Vector3 position)
    {
        CutterMovement chisel = Chisel;
        chisel.Transform.Position = position;
        return chisel;
    }

    private void ResetBlank() => Blank.ResetMesh();
}
