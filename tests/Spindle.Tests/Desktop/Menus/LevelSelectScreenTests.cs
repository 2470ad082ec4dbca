/*
 * Drives the level select screen in a headless MenuSession, opening it directly or from the pause
 * menu and clicking objects by name. Results are read from the active scene objects, the game
 * manager and the host's paused state. GameManager.Instance is static and a picked level replaces
 * it, so run.Manager has to be read again after a pick. The shared collection keeps these tests
 * from running in parallel with others that use the same static state.
 */
using Spindle.Desktop.Menus;
using Spindle.Desktop.Services;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Tests.Game;

namespace Spindle.Tests.Desktop.Menus;

[Collection(GameCollection.Name)]
public sealed class LevelSelectScreenTests
{
    /// <summary>
    /// The stored level is 3, so 0 to 2 lie behind it. Level 1 has no best while level 2 has one of
    /// zero, which separates a missing best from a poor one.
    /// </summary>
    private const string ThreeLevelsDone = """
        { "version": 1, "ints": { "Level": 3, "Best.0.Coins": 8700, "Best.2.Coins": 0 }, "floats": { "Best.0.Accuracy": 0.87, "Best.2.Accuracy": 0 }, "strings": {} }
        """;

    [Fact]
    public void Open_ListsExactlyTheReachedLevelsWithTheirStoredBestsAndTheNextLocked()
    {
        using var run = new MenuSession(ThreeLevelsDone, ads: AdsMode.None, cohort: "");

        run.Screens.LevelSelect.Open();
        run.Host.Run(1);

        // The texts inside the cells, such as "Level Best", share the name prefix, so the Button
        // condition is what leaves only the cells. The locked cell has no number in its name.
        string[] cells = [.. run.Host.Objects.Where(o => o.ActiveInHierarchy && o.Name.StartsWith("Level ", StringComparison.Ordinal) && o.GetComponent<Button>() is not null).Select(o => o.Name)];
        Assert.Equal(["Level 0", "Level 1", "Level 2", "Level 3", "Level Locked"], cells);
        // Levels 1 and 3 both lack a best, but 1 is below the stored level and reads NOT FINISHED,
        // while 3 is the stored level itself and reads TO PLAY.
        Assert.Equal(
            ["BEST 87%  $8700", "NOT FINISHED", "BEST 0%  $0", "TO PLAY", "LOCKED"],
            cells.Select(name => run.TextOf(run.Find(name), "Level Best")));
        Assert.False(run.Find("Level Locked").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Open_HidesTheGameBelowUntilClosed()
    {
        using var run = new MenuSession(ThreeLevelsDone, ads: AdsMode.None, cohort: "");
        // Menus and screens live in the persistent scene, so a canvas outside it belongs to the
        // game.
        Canvas game = run.Host.Objects.Select(o => o.GetComponent<Canvas>()).OfType<Canvas>().First(c => c.SceneObject.Scene != run.Host.Scenes.Persistent);

        run.Screens.LevelSelect.Open();
        run.Host.Run(1);
        // Read before the click, because closing the screen enables the canvas again.
        bool hiddenWhileOpen = !game.Enabled;
        run.Click(LevelSelectScreen.BackButton);

        Assert.True(hiddenWhileOpen);
        Assert.True(game.Enabled);
        Assert.False(run.Screens.LevelSelect.IsOpen);
    }

    [Fact]
    public void PickingAnEarlierLevel_ReplaysItAndLeavesTheStoredLevelAlone()
    {
        using var run = new MenuSession(ThreeLevelsDone, ads: AdsMode.None, cohort: "");
        GameManager before = run.Manager;

        run.Screens.LevelSelect.Open();
        run.Host.Run(1);
        run.Click("Level 1");
        run.Host.Run(1);

        Assert.True(before.IsDestroyed);
        Assert.Equal(1, run.Manager.Level);
        // The replay changes only the manager's level; the stored one must stay at 3, or replaying
        // would cost the player progress.
        Assert.Equal(3, run.Host.Preferences.GetInt(GameManager.LevelStr));
        Assert.False(run.Screens.LevelSelect.IsOpen);
    }

    [Fact]
    public void FromThePauseMenu_TheScreensOpenOverThePausedGame_APickedLevelPlaysUnpaused_AndEscapeClosesThemAll()
    {
        using var run = new MenuSession(ThreeLevelsDone, ads: AdsMode.None, cohort: "");
        PauseMenu pause = run.Session.PauseMenu;

        pause.Open();
        run.Host.Run(1);
        run.Click(MenuNames.Gallery);
        Assert.True(run.Screens.Gallery.IsOpen);
        Assert.True(run.Host.IsPaused);
        run.Click(GalleryScreen.BackButton);
        run.Host.Run(1);
        // Back from the gallery must lead to the pause menu, with the game still held, and not
        // straight into play.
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
        // The menu is closed while level select is still open above it; the screen has to go too,
        // and the host must not stay paused.
        pause.Close();
        run.Host.Run(1);
        Assert.False(run.Screens.LevelSelect.IsOpen);
        Assert.False(run.Host.IsPaused);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1366, 768)]
    [InlineData(360, 800)]
    public void AFullPageOfLevels_FitsTheWindowWithoutOverlaps(int width, int height)
    {
        // A stored level of 11 gives twelve open levels and a locked one, thirteen in all, enough
        // to fill a page of twelve.
        using var game = new MenuSession("""{ "version": 1, "ints": { "Level": 11 }, "floats": {}, "strings": {} }""", width, height);
        game.Menu.Open();
        game.Host.Run(1);
        game.Click(MenuNames.Levels);

        Rect window = new(0f, 0f, width, height);
        Rect[] buttons =
        [
            .. game.Host.Objects
                .Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() is not null && o.Scene == game.Host.Scenes.Persistent)
                .Where(o => o.Name.StartsWith("Level", StringComparison.Ordinal))
                .Select(o => o.GetComponent<UIRect>()!.GetScreenRect()),
        ];
        // Without this count the loops below would pass on an empty array. Beyond the twelve
        // cells, at least three more buttons have names that begin with "Level".
        Assert.True(buttons.Length >= 12 + 3, $"{buttons.Length} buttons");
        for (int i = 0; i < buttons.Length; i++)
        {
            // The far edges get half a pixel for rounding; the near edges get none.
            Assert.True(buttons[i].X >= 0f && buttons[i].Y >= 0f && buttons[i].Max.X <= window.Width + 0.5f && buttons[i].Max.Y <= window.Height + 0.5f, $"{buttons[i]} leaves the window");
            for (int j = i + 1; j < buttons.Length; j++)
            {
                Assert.False(Overlap(buttons[i], buttons[j]), $"{buttons[i]} overlaps {buttons[j]}");
            }
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x =
    /// 100 and one starting there pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
