/*
 * Follows the desktop settings from the menu's controls to the preferences file and back, and
 * checks the reset of progress and the fit of the cards. Reload reads a file into fresh objects,
 * so it shows what reached the disk, while Stored reads the running session's preferences. The
 * tests of damaged values and of antialiasing need no session and work on DesktopSettings alone.
 */
using System.Globalization;
using Spindle.Desktop.Menus;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;
using Spindle.Engine.Maths;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.UI;
using Spindle.Tests.Game;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Menus;

[Collection(GameCollection.Name)]
public sealed class SettingsScreenTests
{
    [Fact]
    public void Settings_RoundTripThroughPrefsJson_AndTheStartMenuSwitchAgrees()
    {
        using var game = new MenuSession();
        game.Tap(Key.Escape);
        game.Click(MenuNames.Settings);

        // A press on the slider a quarter of the way along, as a player sets it.
        Rect track = game.Menu.SettingsScreen.Volume.GetComponent<UIRect>()!.GetScreenRect();
        // A quarter of the track's width should give a volume of 0.25, compared to two decimals
        // further down.
        var quarter = new System.Numerics.Vector2(track.Min.X + (0.25f * track.Width), track.Center.Y);
        game.Input.Down(quarter);
        game.Host.Run(1);
        game.Input.Up(quarter);
        game.Host.Run(1);
        game.Click(MenuNames.Vibration);
        game.Click(MenuNames.Antialiasing);
        game.Click(MenuNames.ShowFrameRate);
        // Lets the frame rate label get its text before it is compared with the one for 60.
        game.Host.Run(40);
        game.Tap(Key.Escape);

        DesktopSettings stored = Reload(game.PrefsPath, new Log());
        Assert.Equal(0.25f, stored.Volume, 2);
        // Vibration and antialiasing start on and the frame rate starts off, so one click on each
        // turns all three round.
        Assert.Equal((false, false, true), (stored.Vibration, stored.Antialiasing, stored.FrameRate));
        // The start menu's toggle has the opposite sense: it is on when vibration is off, so
        // agreement here means opposite values.
        Assert.True(game.Host.Objects.Single(o => o.Name == GameplayScene.VibrationToggleName).GetComponent<Toggle>()!.IsOn);
        Assert.Equal(FrameRateReadout.Text(60), game.Menu.FrameRate.label!.Text);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(400, 960)]
    [InlineData(1000, 400)]
    public void EveryCard_FitsTheWindow(int width, int height)
    {
        using var game = new MenuSession(width: width, height: height);
        game.Tap(Key.Escape);
        var window = new Rect(0f, 0f, width, height);

        // Escape has already brought up the pause card, so it needs no branch; the other two are
        // opened in turn within the same session.
        foreach (string card in new[] { MenuNames.PauseCard, MenuNames.SettingsCard, MenuNames.ResetCard })
        {
            if (card == MenuNames.SettingsCard)
            {
                game.Menu.ShowSettings();
            }
            else if (card == MenuNames.ResetCard)
            {
                game.Menu.ResetDialog.Show();
            }

            game.Host.Run(1);
            Rect shown = game.Host.Objects.Single(o => o.Name == card).GetComponent<UIRect>()!.GetScreenRect();
            Assert.True(shown.Min.X >= window.Min.X && shown.Min.Y >= window.Min.Y && shown.Max.X <= window.Max.X && shown.Max.Y <= window.Max.Y, $"{card} at {shown} in {width} × {height}");
        }
    }

    /// <summary>
    /// Each row holds the members written to prefs.json, the property with its expected default,
    /// and a part of the warning. The rows cover a number out of range, text in place of a number,
    /// NaN, and whole and fractional numbers stored as each other.
    /// </summary>
    public static TheoryData<string, string, string> DamagedValues => new()
    {
        { "\"ints\":{\"Msaa\":7}", "Antialiasing True", "Msaa is 7" },
        { "\"strings\":{\"Msaa\":\"yes\"}", "Antialiasing True", "Msaa is the text \"yes\"" },
        { "\"floats\":{\"ShowFps\":1.0}", "FrameRate False", "\"ShowFps\" is stored as a fractional number" },
        { "\"floats\":{\"SfxVolume\":\"NaN\"}", "Volume 0.8", "SfxVolume is NaN" },
        { "\"ints\":{\"SfxVolume\":1}", "Volume 0.8", "\"SfxVolume\" is stored as a whole number" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void DamagedStoredValue_GivesTheDefaultWithAWarning(string members, string expected, string warning)
    {
        using var temp = new TempFolder();
        string path = temp.Combine("prefs.json");
        File.WriteAllText(path, $"{{\"version\":1,{members}}}");
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);

        DesktopSettings settings = Reload(path, log);
        // The first word names the property to read by reflection, so one test body serves bool
        // and float settings: "Volume 0.8" reads Volume and must format back to the same text.
        string property = expected.Split(' ')[0];
        object? value = typeof(DesktopSettings).GetProperty(property)!.GetValue(settings);

        // The invariant culture keeps 0.8 from being written with a comma on some machines.
        Assert.Equal(expected, string.Create(CultureInfo.InvariantCulture, $"{property} {value}"));
        Assert.True(sink.Contains(LogLevel.Warning, warning), string.Join('\n', sink.Entries));
    }

    /// <summary>
    /// Null means not given. The command line wins wherever it is given, then the stored value, and
    /// with neither the answer is true.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(false, null, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void Antialiasing_IsTheStoredSettingUnlessTheCommandLineSays(bool? stored, bool? commandLine, bool expected)
    {
        var settings = new DesktopSettings(new Preferences(null, new Log()), new Log());
        // A null row leaves the setting untouched, so that the default itself is tested.
        if (stored is { } value)
        {
            settings.Antialiasing = value;
        }

        Assert.Equal(expected, settings.AntialiasingFor(commandLine));
    }

    [Fact]
    public void ResetProgress_OnlyAfterConfirming()
    {
        using var game = new MenuSession("{\"version\":1,\"ints\":{\"Level\":4,\"Money\":1234}}");
        game.Tap(Key.Escape);
        game.Click(MenuNames.Settings);

        game.Click(MenuNames.ResetProgress);
        // Levels are stored from zero and shown from one, so the stored 4 reads as level 5.
        Assert.Contains("level 5 with $1234", game.Menu.ResetDialog.Message, StringComparison.Ordinal);
        game.Click(MenuNames.ResetCancel);
        Assert.True(game.Shows(MenuNames.SettingsCard));
        // Cancelling must leave both values as they were; only the second round, which confirms,
        // clears them.
        Assert.Equal((4, 1234), Stored(game));

        game.Click(MenuNames.ResetProgress);
        game.Click(MenuNames.ResetConfirm);
        game.Host.Run(2);

        Assert.Equal((0, 0), Stored(game));
        Assert.Equal(0, game.Manager.Level);
        Assert.False(game.Menu.IsOpen);
        var onDisk = new Preferences(game.PrefsPath, new Log());
        onDisk.Load();
        Assert.Equal((0, 0), (onDisk.GetInt(GameManager.LevelStr, -1), onDisk.GetInt(FinalMenu.MoneyStr, -1)));
    }

    /// <summary>
    /// The fallback of -1 tells a missing key from a stored zero, so after a reset both keys must
    /// exist and hold 0.
    /// </summary>
    private static (int Level, int Coins) Stored(MenuSession game) =>
        (game.Host.Preferences.GetInt(GameManager.LevelStr, -1), game.Host.Preferences.GetInt(FinalMenu.MoneyStr, -1));

    /// <summary>
    /// Load has to run before the settings are read, or they would see only defaults. Both objects
    /// get the same log, so a warning from either reaches the caller's sink.
    /// </summary>
    private static DesktopSettings Reload(string path, Log log)
    {
        var preferences = new Preferences(path, log);
        preferences.Load();
        return new DesktopSettings(preferences, log);
    }
}
