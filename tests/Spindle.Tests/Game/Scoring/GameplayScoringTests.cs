/*
 * Scores the blank of the real gameplay scene at the change to SMOOTHING, once uncut and then
 * carved to the profile of several levels. SilhouetteRig.Carve shapes the mesh directly, so chisel
 * movement plays no part in the result. An uncut blank must fail and leave the stored level alone,
 * while a matching one must score above 0.99 and move the manager on.
 */
using Spindle.Engine.UI;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Scoring;

[Collection(GameCollection.Name)]
public sealed class GameplayScoringTests
{
    [Fact]
    public void UncutBlank_FailsItsLevel()
    {
        GameHarness game = new GameHarness().InGameplay();
        int failures = 0;
        // The event is static and is raised during the phase change, so the handler has to be
        // attached before AdvanceTo.
        ShapeAnalys.EventOnLevelFailed += () => failures++;

        game.AdvanceTo(GameState.SMOOTHING);

        Assert.Equal(1, failures);
        Image target = game.Host.Objects.Single(o => o.Name == ScoringPanel.TargetName).GetComponent<Image>()!;
        Assert.Same(game.Manager.CurrentSprite, target.Sprite);
        Assert.Equal(0f, ShapeAnalys.Accuracy);
        Assert.Equal(0, game.StoredLevel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(14)]
    [InlineData(21)]
    public void BlankCarvedToTheLevelsProfile_ScoresNearOne(int level)
    {
        GameHarness game = new GameHarness(new GameSettings { DebugLevel = level }).InGameplay();
        ShapeProfile profile = LevelFile.Read(LevelShapes.LevelsPath(GameAssets.Folder))[level];
        MeshDeform blank = game.Host.Objects.Single(o => o.Name == "Blank").GetComponent<MeshDeform>()!;

        Assert.Equal(profile.Name, game.Manager.CurrentSprite!.Name);

        SilhouetteRig.Carve(blank, profile);
        game.Frames();
        game.AdvanceTo(GameState.SMOOTHING);

        Assert.True(ShapeAnalys.Accuracy > 0.99f, $"{profile.Name}: accuracy {ShapeAnalys.Accuracy}");
        // The manager has already moved on by now: a run at level 8 ends at 9. That is why the
        // sprite's name is compared before the phase change.
        Assert.Equal(level + 1, game.Manager.Level);
    }
}
