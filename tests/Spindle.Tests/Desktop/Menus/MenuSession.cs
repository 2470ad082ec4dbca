using System.Numerics;
using Spindle.Desktop;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Menus;
using Spindle.Desktop.Services;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Tests.Engine.Input;
using Spindle.Tests.Game;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Menus;

/// <summary>The desktop's game session headless in a data folder of its own, as the window runs it but for the window: its menus and screens, the local publisher and scripted input.</summary>
internal sealed class MenuSession : IDisposable
{
    private readonly TempFolder temp = new();

    /// <param name="prefsJson">A prefs.json to start from, or null for a first run.</param>
    /// <param name="width">The screen's width in pixels.</param>
    /// <param name="height">The screen's height in pixels.</param>
    /// <param name="ads">The local service's advertisements; <see cref="AdsMode.None"/> keeps every card away.</param>
    /// <param name="cohort">The cohort for the run; null draws one as a first run does.</param>
    public MenuSession(string? prefsJson = null, int width = DesktopOptions.DefaultWidth, int height = DesktopOptions.DefaultHeight, AdsMode ads = AdsMode.Local, string? cohort = null)
    {
        GameHarness.ShutdownPrevious();
        Directory.CreateDirectory(DataDir);
        if (prefsJson is not null)
        {
            File.WriteAllText(PrefsPath, prefsJson);
        }

        Session = new GameSession(new DesktopOptions { DataDir = DataDir, Seed = 1, Width = width, Height = height, Ads = ads, Consent = ConsentChoice.Granted, Cohort = cohort });
        Session.Log.AddSink(LogSink);
        Host.Input.Source = Input;
        Host.Run(2);
    }

    public GameSession Session { get; }

    public GameHost Host => Session.Host;

    public PauseMenu Menu => Session.PauseMenu;

    public GameScreens Screens => Session.Screens!;

    public MemoryLogSink LogSink { get; } = new();

    public ScriptedInput Input { get; } = new();

    public string DataDir => temp.Combine("data");

    public string PrefsPath => Path.Combine(DataDir, GameSession.PreferencesFile);

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("no game manager");

    public bool Shows(string name) => Host.Objects.Any(o => o.Name == name && o.ActiveInHierarchy);

    public void Tap(Key key)
    {
        Input.Press(key);
        Host.Run(1);
    }

    /// <summary>A press and a release over the named element, as a player clicks.</summary>
    public void Click(string name)
    {
        Vector2 at = Centre(name);
        Input.Down(at);
        Host.Run(1);
        Input.Up(at);
        Host.Run(1);
    }

    public SceneObject Find(string name) => Host.Objects.Single(o => o.Name == name && o.ActiveInHierarchy);

    public string TextOf(SceneObject cell, string child) =>
        cell.Transform.Children.Select(t => t.SceneObject).Single(o => o.Name == child).GetComponent<Label>()!.Text;

    public Vector2 Centre(string name) => Find(name).GetComponent<UIRect>()!.GetScreenRect().Center;

    public void Dispose()
    {
        Session.Dispose();
        temp.Dispose();
    }
}
