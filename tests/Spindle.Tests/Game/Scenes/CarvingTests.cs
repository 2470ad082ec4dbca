/*
 * Drives the chisel with pointer drags through the whole game and checks what the carving leaves
 * behind. Drag feeds one pointer position per frame through the harness input, and the tests then
 * read the blank's rings, its vertex colours, the falling piece and the chisel's transform.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Scenes;

/// <summary>
/// The tests reach the game through static instances such as ChiselManager.Instance, and sharing
/// one xUnit collection keeps them from running at the same time.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CarvingTests
{
    // Below the blank and above the continue button, on the play area.
    private static readonly Vector2 Start = new(270f, 300f);

    [Fact]
    public void DraggingTheChiselIntoTheBlank_CutsRingsAndBreaksOffThePieceBeyondACutThrough()
    {
        GameHarness game = new GameHarness().InGameplay();
        MeshDeform blank = Find(game, "Blank").GetComponent<MeshDeform>()!;
        SceneObject piece = Find(game, "Falling Piece");
        int heightZero = -1;
        // The handler keeps the last ring reported, and -1 survives only if no ring ever reached
        // zero.
        blank.EventOnHeightZero += (ring, _) => heightZero = ring;

        Drag(game, Start, new Vector2(0f, 12f), frames: 80);

        Assert.Contains(blank.Loops, l => l.HalfWidth < 0.5f);
        Assert.True(heightZero >= 0, "no ring was cut through");
        Assert.True(piece.ActiveInHierarchy, "the piece beyond the cut did not break off");
        BarkView bark = Find(game, "Blank Mesh").GetComponent<BarkView>()!;
        // Vertex colours are looked up through a ring's first vertex index, so a ring with no
        // modifications must still show bark and a modified one bare wood.
        ReadOnlySpan<Vector4> colors = blank.mesh!.ColorSpan;
        Loop untouched = blank.Loops.First(l => l.Modifications == 0);
        Loop cut = blank.Loops.First(l => l.Modifications > 0);
        Assert.Equal(bark.barkColor, colors[untouched.loopVertices[0]]);
        Assert.Equal(bark.woodColor, colors[cut.loopVertices[0]]);

        // The cut went through the middle of the blank: one half has gone with the piece.
        Assert.InRange(blank.Loops.Count(l => l.HalfWidth == 0f), (blank.Loops.Length / 2) - 1, (blank.Loops.Length / 2) + 1);
    }

    [Fact]
    public void Chisel_StaysOutOfTheWoodAxisAndInsideThePlayArea()
    {
        GameHarness game = new GameHarness().InGameplay();
        Transform chisel = ChiselManager.Instance!.cutter!.Transform;

        Drag(game, Start, new Vector2(-25f, 25f), frames: 120);

        Assert.InRange(chisel.Position.Z, -2f, -chisel.LossyScale.Y);
        // The small margin absorbs float rounding when the chisel rests exactly on the limit.
        Assert.InRange(chisel.Position.X, -1.625f - 1e-5f, 1.625f + 1e-5f);
    }

    /// <summary>
    /// The press gets a frame of its own before the first move, and the release another after the
    /// last, so a drag of 80 steps takes 82 frames.
    /// </summary>
    private static void Drag(GameHarness game, Vector2 from, Vector2 step, int frames)
    {
        game.Input.Down(from);
        game.Frames();
        Vector2 at = from;
        for (int i = 0; i < frames; i++)
        {
            at += step;
            game.Input.Move(at);
            game.Frames();
        }

        game.Input.Up(at);
        game.Frames();
    }

    private static SceneObject Find(GameHarness game, string name) => game.Host.Objects.Single(o => o.Name == name);
}
