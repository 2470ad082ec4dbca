using System.Numerics;
using Spindle.Desktop;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Menus;
using Spindle.Desktop.Services;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Tests.Engine.Input;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Menus;

/// <summary>The desktop's game session headless in a data folder of its own, with its menus, the local publisher and scripted input.</summary>
internal sealed class MenuSession : IDisposable
{
    private readonly TempFolder temp = new();

    public MenuSession(string? prefsJson = null, int width = DesktopOptions.DefaultWidth, int height = DesktopOptions.DefaultHeight)
    {
        Directory.CreateDirectory(DataDir);
        if (prefsJson is not null)
        {
            File.WriteAllText(PrefsPath, prefsJson);
        }

        Session = new GameSession(new DesktopOptions { DataDir = DataDir, Seed = 1, Width = width, Height = height, Ads = AdsMode.Local, Consent = ConsentChoice.Granted });
        Host.Input.Source = Input;
        Host.Run(2);
    }

    public GameSession Session { get; }

    public GameHost Host => Session.Host;

    public PauseMenu Menu => Session.PauseMenu;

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

    public Vector2 Centre(string name)
    {
        SceneObject target = Host.Objects.Single(o => o.Name == name && o.ActiveInHierarchy);
        Rect rect = target.GetComponent<UIRect>()!.GetScreenRect();
        return rect.Center;
    }

    public void Dispose()
    {
        Session.Dispose();
        temp.Dispose();
    }
}
