using Spindle.Desktop.Menus;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Tests.Game;

namespace Spindle.Tests.Desktop.Menus;

[Collection(GameCollection.Name)]
public sealed class LevelSelectScreenTests
{
    private const string ThreeLevelsDone = """
        { "version": 1, "ints": { "Level": 3, "Best.0.Coins": 8700, "Best.2.Coins": 0 }, "floats": { "Best.0.Accuracy": 0.87, "Best.2.Accuracy": 0 }, "strings": {} }
        """;

    [Fact]
    public void Open_ListsExactlyTheReachedLevelsWithTheirStoredBestsAndTheNextLocked()
    {
        using var run = new ScreenSession(ThreeLevelsDone);

        run.Screens.LevelSelect.Open();
        run.Host.Run(1);

        string[] cells = [.. run.Host.Objects.Where(o => o.ActiveInHierarchy && o.Name.StartsWith("Level ", StringComparison.Ordinal) && o.GetComponent<Button>() is not null).Select(o => o.Name)];
        Assert.Equal(["Level 0", "Level 1", "Level 2", "Level 3", "Level Locked"], cells);
        Assert.Equal(
            ["BEST 87%  $8700", "NOT FINISHED", "BEST 0%  $0", "TO PLAY", "LOCKED"],
            cells.Select(name => run.TextOf(run.Find(name), "Level Best")));
        Assert.False(run.Find("Level Locked").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Open_HidesTheGameBelowUntilClosed()
    {
        using var run = new ScreenSession(ThreeLevelsDone);
        Canvas game = run.Host.Objects.Select(o => o.GetComponent<Canvas>()).OfType<Canvas>().First(c => c.SceneObject.Scene != run.Host.Scenes.Persistent);

        run.Screens.LevelSelect.Open();
        run.Host.Run(1);
        bool hiddenWhileOpen = !game.Enabled;
        run.Click(LevelSelectScreen.BackButton);

        Assert.True(hiddenWhileOpen);
        Assert.True(game.Enabled);
        Assert.False(run.Screens.LevelSelect.IsOpen);
    }

    [Fact]
    public void PickingAnEarlierLevel_ReplaysItAndLeavesTheStoredLevelAlone()
    {
        using var run = new ScreenSession(ThreeLevelsDone);
        GameManager before = run.Manager;

        run.Screens.LevelSelect.Open();
        run.Host.Run(1);
        run.Click("Level 1");
        run.Host.Run(1);

        Assert.True(before.IsDestroyed);
        Assert.Equal(1, run.Manager.Level);
        Assert.Equal(3, run.Host.Preferences.GetInt(GameManager.LevelStr));
        Assert.False(run.Screens.LevelSelect.IsOpen);
    }

    [Fact]
    public void FromThePauseMenu_TheScreensOpenOverThePausedGame_APickedLevelPlaysUnpaused_AndEscapeClosesThemAll()
    {
        using var run = new ScreenSession(ThreeLevelsDone);
        PauseMenu pause = run.Session.PauseMenu;

        pause.Open();
        run.Host.Run(1);
        run.Click(MenuNames.Gallery);
        Assert.True(run.Screens.Gallery.IsOpen);
        Assert.True(run.Host.IsPaused);
        run.Click(GalleryScreen.BackButton);
        run.Host.Run(1);
        Assert.True(run.Find(MenuNames.Resume).ActiveInHierarchy);

        run.Click(MenuNames.Levels);
        run.Click("Level 1");
        run.Host.Run(1);
        Assert.False(pause.IsOpen);
        Assert.False(run.Host.IsPaused);
        Assert.Equal(1, run.Manager.Level);

        pause.Open();
        run.Host.Run(1);
        run.Click(MenuNames.Levels);
        pause.Close();
        run.Host.Run(1);
        Assert.False(run.Screens.LevelSelect.IsOpen);
        Assert.False(run.Host.IsPaused);
    }
}
