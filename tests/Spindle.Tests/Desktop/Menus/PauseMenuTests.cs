/*
 * Exercises the pause menu in a headless MenuSession, with scripted keys and clicks: opening and
 * closing, publisher cards above it, the buttons that need a listener, restart and quit. The menu
 * pauses the host, which stops game time, and leaves the game manager's own IsPause alone. Tap and
 * Click run frames themselves, so a check right after them already sees their effect.
 */
using System.Numerics;
using Spindle.Desktop.Menus;
using Spindle.Desktop.Services;
using Spindle.Desktop.Services.Overlays;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;
using Spindle.Engine.Storage;
using Spindle.Game.Flow;
using Spindle.Platform.Publisher;
using Spindle.Tests.Game;

namespace Spindle.Tests.Desktop.Menus;

[Collection(GameCollection.Name)]
public sealed class PauseMenuTests
{
    [Theory]
    [InlineData("Escape")]
    [InlineData(MenuNames.Resume)]
    public void Escape_PausesWithoutTheGamesOwnPause_UntilEscapeOrResume(string closeWith)
    {
        using var game = new MenuSession();
        // The click on the drag surface gets the level going, so Escape interrupts a game in
        // motion.
        game.Click(DragReader.Instance!.Name);
        game.Host.Run(10);

        game.Tap(Key.Escape);
        float frozenAt = game.Host.Time.GameTime;
        // The pointer is held down through thirty paused frames and must neither move game time
        // nor reach the DragReader.
        game.Input.Down(new Vector2(game.Host.Screen.Width * 0.5f, game.Host.Screen.Height * 0.42f));
        game.Host.Run(30);

        Assert.True(game.Menu.IsOpen);
        Assert.True(game.Host.IsPaused);
        Assert.False(game.Manager.IsPause);
        Assert.Equal(frozenAt, game.Host.Time.GameTime);
        Assert.False(DragReader.Instance!.isPointerDown);

        // Lets go of the held pointer first, so that the closing click begins with a fresh press.
        game.Input.Up(new Vector2(0f, 0f));
        game.Host.Run(1);
        if (closeWith == "Escape")
        {
            game.Tap(Key.Escape);
        }
        else
        {
            game.Click(closeWith);
        }

        game.Host.Run(10);
        Assert.False(game.Menu.IsOpen);
        Assert.False(game.Host.IsPaused);
        Assert.True(game.Host.Time.GameTime > frozenAt);
    }

    [Fact]
    public void EscapeAndSpace_DoNothingWhileAPublisherCardIsOpen()
    {
        using var game = new MenuSession();
        game.Click(DragReader.Instance!.Name);
        game.Host.Run(10);
        PublisherService.Instance.ShowInterstitial(null, ignoreConditions: true, placementTag: null);
        game.Host.Run(1);

        // With the card up, Space must not change the manager's state and Escape must not open the
        // menu underneath.
        game.Tap(Key.Space);
        game.Tap(Key.Escape);

        Assert.True(game.Shows(OverlayNames.Interstitial));
        Assert.Equal(GameState.TURNING, game.Manager.State);
        Assert.False(game.Menu.IsOpen);
        Assert.False(game.Host.IsPaused);
    }

    [Fact]
    public void Privacy_OpensTheConsentCardAboveThePausedMenu_AndItsAnswerIsStored()
    {
        using var game = new MenuSession();
        game.Tap(Key.Escape);
        game.Click(MenuNames.Settings);

        game.Click(MenuNames.Privacy);
        Assert.True(game.Shows(OverlayNames.Consent));
        // Escape must not dismiss the card: the click that follows looks up its refuse button and
        // throws if that is gone.
        game.Tap(Key.Escape);
        game.Click(OverlayNames.ConsentRefuse);

        Assert.False(game.Shows(OverlayNames.Consent));
        Assert.True(game.Menu.IsOpen);
        Assert.True(game.Host.IsPaused);
        // The session starts with consent granted, so "refused" in the state file can only come
        // from the click.
        Assert.Contains("\"refused\"", File.ReadAllText(Path.Combine(game.DataDir, LocalPublisherService.StateFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void LevelsAndGallery_ShowOnlyWhileSomethingListens()
    {
        using var game = new MenuSession();
        int levels = 0;
        // A named function, so that -= below removes the very handler that += added.
        void OnLevels() => levels++;
        // The session's screens are the listeners from the start; both are taken off to leave the
        // buttons without any.
        game.Menu.LevelsRequested -= game.Session.Screens!.LevelSelect.Open;
        game.Menu.GalleryRequested -= game.Session.Screens.Gallery.Open;

        game.Tap(Key.Escape);
        Assert.False(game.Shows(MenuNames.Levels));
        Assert.False(game.Shows(MenuNames.Gallery));

        // The menu is already open here. Click looks the button up before it runs a frame, so
        // subscribing has to show it at once, and unsubscribing has to hide it just as promptly.
        game.Menu.LevelsRequested += OnLevels;
        game.Click(MenuNames.Levels);
        Assert.Equal(1, levels);
        Assert.False(game.Shows(MenuNames.Gallery));

        game.Menu.LevelsRequested -= OnLevels;
        Assert.False(game.Shows(MenuNames.Levels));
    }

    [Fact]
    public void RestartLevel_ReloadsTheLevelAndGoesOn()
    {
        using var game = new MenuSession();
        GameManager before = game.Manager;
        game.Tap(Key.Escape);

        game.Click(MenuNames.Restart);
        game.Host.Run(2);

        // A different manager shows that the scene was really reloaded and the menu not merely
        // closed.
        Assert.NotSame(before, game.Manager);
        Assert.False(game.Menu.IsOpen);
        Assert.False(game.Host.IsPaused);
    }

    [Fact]
    public void Quit_SavesAndQuits()
    {
        using var game = new MenuSession();
        game.Tap(Key.Escape);
        game.Click(MenuNames.Settings);
        game.Click(MenuNames.ShowFrameRate);
        game.Click(MenuNames.Back);

        game.Click(MenuNames.Quit);

        Assert.True(game.Host.HasQuit);
        // A separate Preferences reads the file itself, and the fallback of 0 makes a missing key
        // fail.
        var stored = new Preferences(game.PrefsPath, new Log());
        stored.Load();
        Assert.Equal(1, stored.GetInt(DesktopSettings.FrameRateKey, 0));
    }
}
