using Spindle.Desktop;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Menus;
using Spindle.Desktop.Services;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Tests.Engine.Input;
using Spindle.Tests.Game;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Menus;

/// <summary>A headless desktop session in a data folder of its own, as the window runs it but for the window, with scripted input.</summary>
internal sealed class ScreenSession : IDisposable
{
    private readonly TempFolder temp = new();

    /// <param name="prefs">A prefs.json to start from, or null for a first run.</param>
    public ScreenSession(string? prefs = null)
    {
        GameHarness.ShutdownPrevious();
        Directory.CreateDirectory(DataDir);
        if (prefs is not null)
        {
            File.WriteAllText(Path.Combine(DataDir, GameSession.PreferencesFile), prefs);
        }

        Session = new GameSession(new DesktopOptions { DataDir = DataDir, Seed = 1, Ads = AdsMode.None, Consent = ConsentChoice.Granted, Cohort = "" });
        Session.Log.AddSink(LogSink);
        Host.Input.Source = Input;
        Host.Run(2);
    }

    public string DataDir => temp.Combine("data");

    public GameSession Session { get; }

    public GameHost Host => Session.Host;

    public GameScreens Screens => Session.Screens!;

    public ScriptedInput Input { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("no game manager in the scene");

    public SceneObject Find(string name) => Host.Objects.Single(o => o.Name == name && o.ActiveInHierarchy);

    public string TextOf(SceneObject cell, string child) =>
        cell.Transform.Children.Select(t => t.SceneObject).Single(o => o.Name == child).GetComponent<Label>()!.Text;

    /// <summary>Presses and releases over the centre of the named element.</summary>
    public void Click(string name)
    {
        System.Numerics.Vector2 at = Find(name).GetComponent<UIRect>()!.GetScreenRect().Center;
        Input.Down(at);
        Host.Run(1);
        Input.Up(at);
        Host.Run(1);
    }

    public void Dispose()
    {
        Session.Dispose();
        temp.Dispose();
    }
}
