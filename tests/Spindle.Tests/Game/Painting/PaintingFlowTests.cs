using System.Numerics;
using Spindle.Game.Flow;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Painting;

[Collection(GameCollection.Name)]
public sealed class PaintingFlowTests
{
    [Fact]
    public void CarvedPiece_ContinuedToPainting_TakesPaintAtTheTextureCoordinatesUnderTheCursor()
    {
        GameHarness game = new GameHarness().InGameplay();
        MeshDeform blank = game.Host.Objects.Single(o => o.Name == "Blank").GetComponent<MeshDeform>()!;

        // A shallow cut from below, short of the axis.
        var from = new Vector2(270f, 300f);
        game.Input.Down(from);
        game.Frames();
        for (int i = 1; i <= 20; i++)
        {
            game.Input.Move(from + new Vector2(0f, 6f * i));
            game.Frames();
        }

        game.Input.Up(from);
        game.Frames();
        Assert.Contains(blank.Loops, l => l.Modifications > 0);

        game.Continue();
        game.Publisher.CompletePendingInterstitials();
        game.Frames();
        game.Continue();
        game.Publisher.CompletePendingInterstitials();
        game.Frames();
        Assert.Equal(GameState.PAINTING, game.Manager.State);
        game.AdvanceToPainting();

        var painting = new PaintingGame(game);
        Assert.Equal(0, painting.PaintedTexels());
        painting.Press();
        var checkedPoints = new List<Vector2>();
        Vector2 at = PaintingGame.PressPoint;
        for (int i = 0; i < 40; i++)
        {
            // Along the piece and back a little, so the strokes cover a patch rather than one ring.
            at += new Vector2(i < 25 ? 4f : -3f, i % 2 == 0 ? 1f : -1f);
            game.Input.Move(at);
            game.Frames();
            if (painting.UvUnderCursor() is { } uv && i % 5 == 4)
            {
                // The piece turned before the painter cast this frame, so this frame's stamp lies under the cursor now.
                checkedPoints.Add(uv);
                Assert.True(painting.TexelAt(uv).A > 0.9f, $"no paint at {uv} under the cursor after frame {i}");
            }
        }

        painting.Release();
        Assert.True(checkedPoints.Count >= 6, $"the cursor was over the piece in only {checkedPoints.Count} checks");
    }
}
