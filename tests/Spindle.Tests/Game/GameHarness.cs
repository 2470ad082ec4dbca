using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;
using Spindle.Engine.Maths;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Platform.Publisher;
using Spindle.Tests.Engine.Input;
using Spindle.Tests.Fakes;

namespace Spindle.Tests.Game;

/// <summary>The real game scenes on a headless engine, with the recording publisher service and scripted input.</summary>
internal sealed class GameHarness
{
    private static GameHost? previous;

    public GameHarness(GameSettings? settings = null, string? cohort = null, Action<Preferences>? preferences = null, Action<Scene>? afterGameplayBuild = null)
    {
        // The game's static notifications outlive an engine that is left running: the previous test's scene would
        // still hear this one's drags and cut its blank. Quitting it destroys its scene, which clears them.
        previous?.Shutdown();
        Publisher = new RecordingPublisherService { Cohort = cohort };
        PublisherService.Instance = Publisher;
        Log = new Log();
        Log.AddSink(LogSink);
        var prefs = new Preferences(null, Log);
        preferences?.Invoke(prefs);
        Host = new GameHost(new GameHostSettings
        {
            BuildList = WithAfterBuild(BuildList.Create(settings ?? new GameSettings()), afterGameplayBuild),
            Preferences = prefs,
            Log = Log,
            Input = Input,
        });
        Host.Start();
        previous = Host;
    }

    public GameHost Host { get; }

    // A test's changes to the gameplay scene's values, made after its builder and before the scene's creation calls.
    private static IReadOnlyList<SceneDefinition> WithAfterBuild(IReadOnlyList<SceneDefinition> scenes, Action<Scene>? after) =>
        after is null ? scenes : [.. scenes.Select(d => d.Name == GameplayScene.Name ? d with { Build = s => { d.Build(s); after(s); } } : d)];

    /// <summary>Quits the last harness's engine, for tests that build game components into a scene of their own.</summary>
    public static void ShutdownPrevious()
    {
        previous?.Shutdown();
        previous = null;
    }

    /// <summary>Replaces the scripted input with another source, such as a replayed script.</summary>
    public GameHarness WithInput(Func<GameHost, IInputSource> source)
    {
        Host.Input.Source = source(Host);
        return this;
    }

    public RecordingPublisherService Publisher { get; }

    public ScriptedInput Input { get; } = new();

    public Log Log { get; }

    public MemoryLogSink LogSink { get; } = new();

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("no game manager in the scene");

    public int StoredLevel => Host.Preferences.GetInt(GameManager.LevelStr, 0);

    public void Frames(int count = 1) => Host.Run(count);

    /// <summary>Starts the game and steps until the gameplay scene is up and running.</summary>
    public GameHarness InGameplay()
    {
        Frames(2);
        return this;
    }

    /// <summary>Presses and releases the pointer over the centre of the named user-interface element.</summary>
    public void Click(string objectName)
    {
        SceneObject target = Host.Objects.Single(o => o.Name == objectName && o.ActiveInHierarchy);
        Rect rect = target.GetComponent<UIRect>()!.GetScreenRect();
        Input.Down(rect.Center);
        Frames();
        Input.Up(rect.Center);
        Frames();
    }

    /// <summary>
    /// Presses the continue button as a player would: closes the start menu first if it is open, and waits out the
    /// button's lock after a phase change (at most six seconds).
    /// </summary>
    public void Continue()
    {
        CloseStartMenu();
        for (int frame = 0; frame < 360 && !ContinueReady; frame++)
        {
            Frames();
        }

        Click(GameplayScene.ContinueButtonName);
    }

    /// <summary>Touches the play area once if the start menu is still open, which closes it.</summary>
    public void CloseStartMenu()
    {
        if (Host.Objects.Any(o => o.Name == StartMenuPanel.Name && o.ActiveInHierarchy))
        {
            TouchPlayArea();
        }
    }

    /// <summary>A press and a release in the middle of the play area, clear of every button.</summary>
    public void TouchPlayArea()
    {
        var at = new System.Numerics.Vector2(Host.Screen.Width * 0.5f, Host.Screen.Height * 0.42f);
        Input.Down(at);
        Frames();
        Input.Up(at);
        Frames();
    }

    private bool ContinueReady => Host.Objects.Any(o => o.Name == GameplayScene.ContinueButtonName && o.ActiveInHierarchy
        && o.GetComponent<Button>() is { Interactable: true });

    /// <summary>Moves the level to painting and steps until the glide has ended and the paint tools show.</summary>
    public void AdvanceToPainting()
    {
        AdvanceTo(GameState.PAINTING);
        for (int frame = 0; frame < 180 && !PaintToolsShown; frame++)
        {
            Frames();
        }

        if (!PaintToolsShown)
        {
            throw new InvalidOperationException("the paint tools did not show within three seconds of painting");
        }
    }

    private bool PaintToolsShown => Host.Objects.Any(o => o.Name == GameplayScene.PainterVisualName && o.ActiveInHierarchy);

    /// <summary>Moves the manager to <paramref name="state"/> through the continue action, answering interstitials.</summary>
    public void AdvanceTo(GameState state)
    {
        while (Manager.State < state)
        {
            Manager.CheckFSABTests();
            Frames();
            Publisher.CompletePendingInterstitials();
            Frames();
        }
    }
}
