/*
 * Drops the loose side of a 64-ring blank through WoodPart and checks what Drop leaves in both
 * meshes, the falling body, the dust and the renderer. The tests reach the wood through the static
 * Wood.Instance, which the harness field fills by entering gameplay before a test body runs. Drop
 * changes the blank itself, so a test that drops twice depends on what the first drop collapsed or
 * on ResetMesh.
 */
using System.Numerics;
using Spindle.Engine.Particles;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Turning;

/// <summary>The falling piece and the wood body of the real gameplay scene (a blank of 64 rings).</summary>
[Collection(GameCollection.Name)]
public sealed class WoodPartTests
{
    /// <summary>
    /// xUnit builds a new instance of the class per test, so rings collapsed by one test do not
    /// carry over to the next.
    /// </summary>
    private readonly GameHarness game = new GameHarness().InGameplay();

    private Wood Wood => Wood.Instance!;

    /// <summary>
    /// Cutting at 48 with upper set drops rings 48 to 63, middle (48 + 64) / 2 = 56; cutting at 16
    /// without it drops rings 0 to 15, middle 8. The cut ring belongs to the upper side.
    /// </summary>
    [Theory]
    [InlineData(48, true, 48, 64, 56)]
    [InlineData(16, false, 0, 16, 8)]
    public void Drop_ThrowsTheSideBeyondTheCutAndCollapsesItOnTheBlank(int ring, bool upper, int fallenFrom, int fallenTo, int middle)
    {
        MeshDeform blank = Wood.meshDef!;
        WoodPart piece = Wood.woodPart!;

        piece.Drop(blank, ring, upper, Wood.mRenderer!.Material);

        Assert.True(piece.SceneObject.ActiveInHierarchy);
        for (int i = 0; i < blank.Loops.Length; i++)
        {
            bool fallen = i >= fallenFrom && i < fallenTo;
            // The two meshes complement each other: a ring has radius 0.5 in one and 0 in the
            // other.
            Assert.Equal(fallen ? 0f : 0.5f, blank.Loops[i].HalfWidth);
            float pieceRadius = PieceRadius(piece, blank.Loops[i]);
            Assert.Equal(fallen ? 0.5f : 0f, pieceRadius, 1e-5f);
        }

        Assert.Equal(blank.GetLoopPos(middle).X, piece.Transform.Position.X, 1e-4f);
        Assert.NotEqual(Vector3.Zero, piece.rigidbody!.Velocity);
    }

    [Fact]
    public void FallenPiece_DrawsSharp_WhileTheBlankDrawsItsSpinBlur()
    {
        WoodPart piece = Wood.woodPart!;
        MeshRenderer blank = Wood.mRenderer!;
        piece.Drop(Wood.meshDef!, 48, true, blank.Material);
        game.Frames(2);

        // The same wood material, but the blur is the spinning renderer's own value.
        Assert.Same(blank.Material, piece.meshRenderer!.Material);
        Assert.True(blank.GetFloat(BuiltInMaterialValues.SpinBlur) > 0f);
        Assert.Equal(0f, piece.meshRenderer.GetFloat(BuiltInMaterialValues.SpinBlur));
    }

    [Fact]
    public void Drop_OnASideThatHasAlreadyFallen_DoesNothing()
    {
        MeshDeform blank = Wood.meshDef!;
        WoodPart piece = Wood.woodPart!;
        piece.Drop(blank, 48, true, null);
        piece.SceneObject.SetActive(false);

        // Ring 50 lies inside the collapsed range 48 to 63, so nothing is left to throw. The piece
        // was deactivated first so that a wrongful second throw would show.
        piece.Drop(blank, 50, true, null);

        Assert.False(piece.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Piece_HidesItselfAfterItsLifetime()
    {
        WoodPart piece = Wood.woodPart!;
        piece.Drop(Wood.meshDef!, 48, true, null);

        // Converts seconds to frames at 60 per second: a lifetime of 2 would be checked at frames
        // 118 and 122, two either side of the end.
        game.Frames((int)(piece.lifetime * 60f) - 2);
        Assert.True(piece.SceneObject.ActiveInHierarchy);
        game.Frames(4);

        Assert.False(piece.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Drop_PuffsDustAtTheBreak_WhichStaysWhenThePieceIsHidden()
    {
        MeshDeform blank = Wood.meshDef!;
        WoodPart piece = Wood.woodPart!;
        ParticleSystem dust = piece.breakDust!;

        piece.Drop(blank, 40, true, null);
        Vector3 at = blank.GetLoopPos(40);
        // Hiding the piece must not take the dust with it.
        piece.SceneObject.SetActive(false);
        game.Frames(2);

        Assert.Equal(dust.BurstCount, dust.ParticleCount);
        Assert.Equal(at, dust.Transform.Position);
    }

    [Fact]
    public void SecondDrop_AllocatesNothing()
    {
        MeshDeform blank = Wood.meshDef!;
        WoodPart piece = Wood.woodPart!;
        // The first drop absorbs one-time allocations, and ResetMesh restores the rings so the
        // measured drop has real work.
        piece.Drop(blank, 48, true, null);
        blank.ResetMesh();

        long before = GC.GetAllocatedBytesForCurrentThread();
        piece.Drop(blank, 40, true, null);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void PaintingPhase_SlowsTheSpinAndGivesTheBlankACollider()
    {
        Rotator rotator = Wood.mRenderer!.GetComponent<Rotator>()!;
        Assert.Equal(rotator.turingSpeed, rotator.speed);

        game.AdvanceTo(GameState.PAINTING);

        Assert.Equal(rotator.paintSpeed, rotator.speed);
        Assert.Equal(rotator.paintSpeed.Y, Wood.RotatorSpeed);
        Assert.NotNull(Wood.mRenderer!.GetComponent<MeshCollider>());
    }

    private static float PieceRadius(WoodPart piece, Loop ring)
    {
        // The blank's vertex index is used on the piece, so both meshes must keep the same vertex
        // order. Radius is the distance from the Y axis.
        Vector3 v = piece.vertices[ring.loopVertices[0]];
        return new Vector2(v.X, v.Z).Length();
    }
}
