using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Gallery;
using Spindle.Desktop.Input;
using Spindle.Desktop.Menus;
using Spindle.Desktop.Services;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Game.Content;
using Spindle.Game.Scenes;
using Spindle.Game.Services;
using Spindle.Platform.Android;
using Spindle.Platform.Publisher;

namespace Spindle.Desktop;

/// <summary>The game's engine instance with the log and preferences of the player's data folder.</summary>
public sealed class GameSession : IDisposable
{
    public const string PreferencesFile = "prefs.json";
    public const string LogFile = "spindle.log";

    private readonly FileLogSink? fileSink;
    private readonly LocalPublisherService publisher;

    /// <param name="options">The run's options.</param>
    /// <param name="writes">Every file of the session is written through it; tests put a failing disk there.</param>
    /// <param name="buildList">The scenes to run, the game's by default; a development tool passes its own.</param>
    public GameSession(DesktopOptions options, IFileWrites? writes = null, IReadOnlyList<SceneDefinition>? buildList = null)
    {
        Writes = writes ?? DiskFileWrites.Instance;
        DataDir = Path.GetFullPath(options.DataDir);
        int seed = options.Seed ?? 0;

        // First, so that damaged game files stop the run before any file of the player's is opened.
        Settings = buildList is null ? LoadSettings(new GameSettings { DebugLevel = options.Level ?? -1, Seed = seed, Debug = options.Debug }) : null;
        IReadOnlyList<SceneDefinition> scenes = buildList ?? BuildList.Create(Settings!);
        Log = new Log { MinimumLevel = options.LogLevel };
        Log.AddSink(new ConsoleLogSink());
        try
        {
            fileSink = new FileLogSink(Path.Combine(DataDir, LogFile), Writes, Log.Warning);
            Log.AddSink(fileSink);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The game plays on without its log file; the console still has everything.
            Log.Warning($"cannot write the log file in {DataDir}: {e.Message}");
        }

        var preferences = new Preferences(Path.Combine(DataDir, PreferencesFile), Log) { Writes = Writes };
        preferences.Load();
        Log.Info($"data folder {DataDir}; seed {seed}");
        Host = new GameHost(new GameHostSettings
        {
            BuildList = scenes,
            Preferences = preferences,
            Log = Log,
            Seed = seed,
            DataFolder = DataDir,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });

        // Before the engine starts, so the cohort is the first number drawn from the seeded random.
        publisher = new LocalPublisherService(DataDir, Log, Host.Random, options.Cohort, writes: Writes)
        {
            Ads = options.Ads,
            ConsentForThisRun = options.Consent,
            DebugKeys = options.Debug,
        };
        publisher.Register(Host);
        PublisherService.Instance = publisher;
        PauseMenu = PauseMenu.Build(Host, publisher.Overlay);
        Host.AddSystem(FrameStage.PointerEvents, new KeyBindings(PauseMenu));
        Screens = Settings is null ? null : GameScreens.Build(Host, Settings, new GalleryStore(DataDir, Writes, Log));
        Screens?.OpenFrom(PauseMenu);
        UseDevice(options);
    }

    /// <summary>The simulated Android device the game runs on, or null on the plain desktop.</summary>
    public SimulatedAndroidDevice? Device { get; private set; }

    public string DataDir { get; }

    /// <summary>The game's settings for this run, with its shapes and wood; null when a tool runs scenes of its own.</summary>
    public GameSettings? Settings { get; }

    /// <summary>The pause menu over the game, whose levels and gallery buttons open <see cref="Screens"/>.</summary>
    public PauseMenu PauseMenu { get; }

    /// <summary>The level select and the gallery; null when a tool runs scenes of its own.</summary>
    public GameScreens? Screens { get; }

    public IFileWrites Writes { get; }

    public Log Log { get; }

    public GameHost Host { get; }

    // The shapes and the wood are made here rather than by the build list, so the screens share them with the game.
    private static GameSettings LoadSettings(GameSettings settings)
    {
        try
        {
            return settings with { WoodMaterials = WoodMaterials.Create(settings.Seed), Shapes = LevelShapes.Load() };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            throw new GameContentException($"the game's files are damaged ({e.Message}); reinstall the game", e);
        }
    }

    public void Dispose()
    {
        Host.Shutdown();
        publisher.Dispose();
        if (Device is not null && AndroidBridge.Runtime == Device)
        {
            AndroidBridge.Runtime = null;
        }

        fileSink?.Dispose();
    }

    // A long run keeps no record of the device's calls. The bridge's own log switch opens only when asked for debug.
    private void UseDevice(DesktopOptions options)
    {
        Device = options.AndroidApiLevel is { } apiLevel ? new SimulatedAndroidDevice { ApiLevel = apiLevel, RecordsCalls = false } : null;
        AndroidBridge.Runtime = Device;
        AndroidVibrations.LogLevel = Device is not null && options.LogLevel == LogLevel.Debug ? AndroidVibrations.logLevel.Warning : AndroidVibrations.logLevel.Disabled;
        Host.Scenes.SceneLoaded += InitializeVibrationsOnce;
    }

    // The application has loaded once its first scene has.
    private void InitializeVibrationsOnce(Scene scene)
    {
        Host.Scenes.SceneLoaded -= InitializeVibrationsOnce;
        try
        {
            AndroidVibrations.Init();
        }
        catch (PlatformException e)
        {
            Log.Warning($"the vibrator could not be set up; every buzz will try again: {e.Message}");
        }
    }
}
