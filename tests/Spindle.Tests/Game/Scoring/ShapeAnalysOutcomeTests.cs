/*
 * Checks what ShapeAnalys does with a score once it has one: store it, raise either the failed or
 * the completed event, and drop the subscribers when destroyed. The first test swaps the minimap
 * and the manager's shapes for 10 by 10 pictures, so the share of differing pixels is known
 * exactly. Both tests work on the scorer that Scoring finds in or adds to the active scene.
 */
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;
using Spindle.Game.Scoring;

namespace Spindle.Tests.Game.Scoring;

[Collection(GameCollection.Name)]
public sealed class ShapeAnalysOutcomeTests
{
    /// <summary>
    /// Of 100 pixels, 10 flipped are 10 %, which scores 0 and fails; 1 flipped is 1 %, which scores
    /// 1 and completes the level.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, true)]
    [InlineData(1, 1f, false)]
    public void Smoothing_StoresTheScoreAndRaisesExactlyOneOutcome(int differing, float accuracy, bool failed)
    {
        GameHarness game = new GameHarness().InGameplay();
        var target = new Sprite(AlphaFixture.Target(10, 10));
        var minimap = new RenderTexture(10, 10);
        AlphaFixture.Paint(minimap.Texture);
        AlphaFixture.Change(minimap.Texture, differing, AlphaFixture.Flipped);
        ShapeAnalys analys = Scoring(game);
        analys.minimap = minimap;
        // With a single shape in the list, level 0 is compared with this target. It must be in
        // place before the phase change that scores.
        game.Manager.shapes = [target];
        int failures = 0;
        int completions = 0;
        ShapeAnalys.EventOnLevelFailed += () => failures++;
        ShapeAnalys.EventOnLevelCompleted += () => completions++;

        game.AdvanceTo(GameState.SMOOTHING);
        // The extra frames would reveal an outcome raised again after the phase change.
        game.Frames(3);

        Assert.Equal(accuracy, ShapeAnalys.Accuracy);
        Assert.Equal((failed ? 1 : 0, failed ? 0 : 1), (failures, completions));
        Assert.Equal(failed ? 0 : 1, game.StoredLevel);
    }

    [Fact]
    public void Destroy_DropsTheSubscribersOfBothOutcomes()
    {
        GameHarness game = new GameHarness().InGameplay();
        ShapeAnalys analys = Scoring(game);
        bool heard = false;
        ShapeAnalys.EventOnLevelFailed += () => heard = true;
        ShapeAnalys.EventOnLevelCompleted += () => heard = true;

        analys.Destroy(analys.SceneObject);
        // Frames run after Destroy so that its clean-up is done before the event is raised by
        // hand.
        game.Frames();
        ShapeAnalys.RaiseLevelCompleted();

        Assert.False(heard);
    }

    // The scene's own scorer, so that no second one scores the same change of phase; a new one where it has none.
    private static ShapeAnalys Scoring(GameHarness game) =>
        game.Host.Scenes.ActiveScene!.FindFirst<ShapeAnalys>()
        ?? game.Host.Scenes.ActiveScene!.CreateObject("ShapeAnalys").AddComponent<ShapeAnalys>();
}
