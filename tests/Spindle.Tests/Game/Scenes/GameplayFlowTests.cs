/*
 * Walks a level through its phases by pressing the buttons a player would press, and checks the
 * events, ads, stored progress and tracking that go with them. The harness stands in for the
 * player and the publisher, so an interstitial stays pending until the test completes it.
 */
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;
using Spindle.Game.Services;

namespace Spindle.Tests.Game.Scenes;

[Collection(GameCollection.Name)]
public sealed class GameplayFlowTests
{
    [Fact]
    public void ContinueButton_WalksALevelThroughItsPhasesAndTheReloadCountsTheLevelUp()
    {
        var game = new GameHarness(cohort: ABTestManager.c_FS_AT_EACH_TRANSITION);
        Assert.Equal(StartupScene.Name, game.Host.Scenes.ActiveSceneName);
        game.Frames();
        Assert.Equal(GameplayScene.Name, game.Host.Scenes.ActiveSceneName);
        game.Frames();
        var phases = new List<GameState>();
        // The handlers record the state at the moment of the event, so the list also proves that
        // the state has changed before the event is raised.
        GameManager.EventOnSmooting += () => phases.Add(GameManager.Instance!.State);
        GameManager.EventOnPainting += () => phases.Add(GameManager.Instance!.State);
        GameManager.EventOnFinal += () => phases.Add(GameManager.Instance!.State);

        game.Continue();
        // The press alone leaves the game in TURNING while the interstitial is pending; completing
        // it comes next.
        Assert.Equal(GameState.TURNING, game.Manager.State);
        game.Publisher.CompletePendingInterstitials();
        // Nothing has been carved here, so the test sets the score and raises the completion
        // itself.
        ShapeAnalys.Accuracy = 0.5f;
        ShapeAnalys.RaiseLevelCompleted();
        game.Continue();
        game.Publisher.CompletePendingInterstitials();
        game.Continue();
        game.Continue();
        game.Frames();

        Assert.Equal([GameState.SMOOTHING, GameState.PAINTING, GameState.FINAL], phases);
        Assert.Equal(2, game.Publisher.Interstitials.Count(i => i.OnComplete is not null));
        Assert.Equal(GameState.TURNING, game.Manager.State);
        Assert.Equal(1, game.StoredLevel);
        Label level = game.Host.Objects.Single(o => o.Name == Hud.LevelName).GetComponent<Label>()!;
        // The stored level counts from zero and the label from one, so a stored 1 reads as LEVEL
        // 2.
        Assert.Equal("LEVEL 2", level.Text);
    }

    [Fact]
    public void RestartButton_ReloadsTheLevelAndReportsTheRestart()
    {
        GameHarness game = new GameHarness().InGameplay();
        GameManager first = game.Manager;

        game.Click(GameplayScene.RestartButtonName);
        game.Frames();

        // TURNING is also the state before the click, so only the destroyed manager proves that
        // the scene was really reloaded.
        Assert.True(first.IsDestroyed);
        Assert.Equal(GameState.TURNING, game.Manager.State);
        Assert.Contains(Constants.Tracking.c_RESTART_BUTTON_CLICKED, game.Publisher.TrackedEventNames);
    }
}
