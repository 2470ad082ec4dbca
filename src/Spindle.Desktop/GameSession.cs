using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Services;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Game.Scenes;
using Spindle.Platform.Publisher;

namespace Spindle.Desktop;

/// <summary>The game's engine instance with the log and preferences of the player's data folder.</summary>
public sealed class GameSession : IDisposable
{
    public const string PreferencesFile = "prefs.json";
    public const string LogFile = "spindle.log";

    private readonly FileLogSink? fileSink;

    /// <param name="options">The run's options.</param>
    /// <param name="buildList">The scenes to run, the game's by default; a development tool passes its own.</param>
    public GameSession(DesktopOptions options, IReadOnlyList<SceneDefinition>? buildList = null)
    {
        DataDir = Path.GetFullPath(options.DataDir);
        Log = new Log { MinimumLevel = options.LogLevel };
        Log.AddSink(new ConsoleLogSink());
        try
        {
            fileSink = new FileLogSink(Path.Combine(DataDir, LogFile));
            Log.AddSink(fileSink);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game plays on without its log file; the console still has everything.
            Log.Warning($"cannot write the log file in {DataDir}: {e.Message}");
        }

        var preferences = new Preferences(Path.Combine(DataDir, PreferencesFile), Log);
        preferences.Load();
        int seed = options.Seed ?? 0;
        Log.Info($"data folder {DataDir}; seed {seed}");
        Host = new GameHost(new GameHostSettings
        {
            BuildList = buildList ?? BuildList.Create(new GameSettings { DebugLevel = options.Level ?? -1, Seed = seed }),
            Preferences = preferences,
            Log = Log,
            Seed = seed,
            DataFolder = DataDir,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });

        // Before the engine starts, so the cohort is the first number drawn from the seeded random.
        var publisher = new LocalPublisherService(DataDir, Log, Host.Random, options.Cohort);
        publisher.Register(Host);
        PublisherService.Instance = publisher;
    }

    public string DataDir { get; }

    public Log Log { get; }

    public GameHost Host { get; }

    public void Dispose()
    {
        Host.Shutdown();
        fileSink?.Dispose();
    }
}
