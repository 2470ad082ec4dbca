using System.Globalization;
using System.Text;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.InputScripts;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;
using Spindle.Engine.InputScripts;
using Spindle.Engine.Storage;
using Spindle.Game.Flow;
using Spindle.Game.UI;

namespace Spindle.Desktop.Soak;

/// <summary>
/// One soak: the game as the desktop runs it headless (its debug keys and menus on, so the monkey reaches them too),
/// from a data folder of its own, fed by the monkey or a script through the reset watch and the recorder, and
/// checked after every frame. The recording ends with the fault, if any, and the command that replays it.
/// </summary>
public static class SoakSession
{
    /// <param name="settings">What to play.</param>
    /// <param name="dataDir">The data folder; a soak that is to be replayed starts from an empty one.</param>
    /// <param name="recordPath">Where the input is written; null writes none.</param>
    /// <param name="progress">Told now and then how many frames have run.</param>
    public static SoakResult Run(SoakSettings settings, string dataDir, string? recordPath, Action<int>? progress = null)
    {
        var options = new DesktopOptions
        {
            DataDir = dataDir,
            Seed = settings.Seed,
            Headless = true,
            Frames = settings.Frames,
            LogLevel = LogLevel.Warning,
            Ads = settings.Ads,
            Debug = true,
            Mute = true,
            Msaa = false,
        };
        StoreProgress(settings, dataDir);
        using StreamWriter? recording = recordPath is null ? null : OpenRecording(recordPath);
        using var signals = new QuitSignals();
        using var session = new GameSession(options);
        var errors = new ErrorWatch();
        session.Log.AddSink(errors);
        var invariants = new SoakInvariants(session.Host, errors);
        IInputSource source = settings.Script is { } script
            ? new ReplayInputSource(script, session.Host)
            : new MonkeyInputSource(session.Host, settings.Seed);
        InputScriptWriter? writer = recording is null ? null : new InputScriptWriter(recording);
        if (writer is not null)
        {
            writer.Comment($"Spindle soak recording. Replay: {ReplayCommand(settings, recordPath!, null)}");
            source = new RecordingInputSource(source, session.Host, writer);
        }

        session.Host.Input.Source = new ResetClickWatch(source, session.Host, invariants);
        settings.Prepare?.Invoke(session.Host);
        SoakResult result = SoakRun.Run(session.Host, invariants, settings.Frames, () => signals.Requested, progress);
        if (result.Fault is { } fault)
        {
            writer?.Comment($"fault at {fault}\nreplay: {ReplayCommand(settings, recordPath!, fault)}");
        }

        return result;
    }

    /// <summary>The command line that replays a recording under the same checks, up to the fault's frame when there is one.</summary>
    public static string ReplayCommand(SoakSettings settings, string recordPath, SoakFault? fault) => string.Create(
        CultureInfo.InvariantCulture,
        $"{DesktopCommandLine.ProgramName} {SoakCommand.Name} --input {recordPath} --seed {settings.Seed} --ads {settings.Ads.ToString().ToLowerInvariant()} --level {settings.StartLevel}{(fault is null ? string.Empty : $" --frames {fault.Frame + 1}")}");

    // Through the engine's own preferences, so the file is exactly what the game writes; progress already stored there
    // (a test's) is kept.
    private static void StoreProgress(SoakSettings settings, string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var preferences = new Preferences(Path.Combine(dataDir, GameSession.PreferencesFile), new Log());
        preferences.Load();
        if (!preferences.HasKey(GameManager.LevelStr))
        {
            preferences.SetInt(GameManager.LevelStr, settings.StartLevel);
        }

        if (!preferences.HasKey(FinalMenu.MoneyStr))
        {
            preferences.SetInt(FinalMenu.MoneyStr, settings.StartCoins);
        }

        preferences.Save();
    }

    private static StreamWriter OpenRecording(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new StreamWriter(path, append: false, new UTF8Encoding(false));
    }
}
