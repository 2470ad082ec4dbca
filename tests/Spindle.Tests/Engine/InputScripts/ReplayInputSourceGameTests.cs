/*
 * Replays a scripted click on the restart button against the whole game and checks that the level
 * is really reloaded, not just that the button was hit.
 */
using Spindle.Engine.InputScripts;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Services;
using Spindle.Tests.Game;

namespace Spindle.Tests.Engine.InputScripts;

[Collection(GameCollection.Name)]
public sealed class ReplayInputSourceGameTests
{
    [Fact]
    public void Click_RestartInTheGameplayScene_ReloadsTheLevel()
    {
        var game = new GameHarness();
        InputScript script = InputScriptParser.Parse($"2 click {GameplayScene.RestartButtonName}", "restart.txt");
        var replay = new ReplayInputSource(script, game.Host);
        game.Host.Input.Source = replay;
        // Frames 0 and 1 pass before the click at frame 2, so the manager taken next is the one
        // the reload must destroy.
        game.Frames(2);
        GameManager first = game.Manager;

        game.Frames(2);

        Assert.Null(replay.Failure);
        Assert.True(first.IsDestroyed);
        Assert.Equal(GameplayScene.Name, game.Host.Scenes.ActiveSceneName);
        Assert.Equal(GameState.TURNING, game.Manager.State);
        Assert.Contains(Constants.Tracking.c_RESTART_BUTTON_CLICKED, game.Publisher.TrackedEventNames);
    }
}
