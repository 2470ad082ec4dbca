using System.Globalization;
using System.Text;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.InputScripts;
using Spindle.Desktop.Services;
using Spindle.Engine.Storage;

namespace Spindle.Desktop.Autoplay;

/// <summary>One level's autoplay as a run of the game: the session, the window or the headless loop, the recording.</summary>
public static class AutoplayRun
{
    /// <summary>Frames a headless level may take before it counts as stuck: four minutes of game time.</summary>
    public const int FrameBudget = 4 * 60 * 60;

    /// <summary>
    /// Plays <paramref name="level"/> with the game's options <paramref name="game"/>, in <paramref name="dataDir"/> or
    /// a fresh folder that is removed afterwards. The result is null when the run could not start (the exit code says
    /// why, and <paramref name="stderr"/> has the line) or a window was closed before the end.
    /// </summary>
    public static (int Exit, AutoplayResult? Result) Play(DesktopOptions game, string? dataDir, int level, AutoplaySettings settings, TextWriter stderr)
    {
        string? temporary = dataDir is null ? Path.Combine(Path.GetTempPath(), $"spindle-autoplay-{Environment.ProcessId}-{level}-{Guid.NewGuid():N}") : null;
        DesktopOptions options = game with
        {
            DataDir = dataDir ?? temporary!,
            Level = level,
            Frames = game.Headless ? FrameBudget : null,
        };
        Autoplayer? player = null;
        try
        {
            int exit = DesktopApp.Run(options, DiskFileWrites.Instance, TextWriter.Null, stderr, null, (s => player = new Autoplayer(s.Host, settings), () => player?.Finished == true));
            if (player?.Result is { } result)
            {
                AppendReplayHint(options, result);
                return (exit, result);
            }

            // A headless run that stopped before its budget was interrupted (Ctrl+C): no level after it is played either.
            if (player is not null && options.Headless && player.Frames >= FrameBudget)
            {
                return (ExitCodes.Failure, new AutoplayResult(level, settings.Target.Name, "?", player.Accuracy, 0, FrameBudget, 0f, $"not done after {FrameBudget} frames"));
            }

            return (exit, null);
        }
        finally
        {
            if (temporary is not null && Directory.Exists(temporary))
            {
                Directory.Delete(temporary, recursive: true);
            }
        }
    }

    // The recording's own first line names the seed and window; the autoplay's other pins and the length go last.
    private static void AppendReplayHint(DesktopOptions options, AutoplayResult result)
    {
        if (options.RecordPath is not { } path || !File.Exists(path))
        {
            return;
        }

        string cohort = string.IsNullOrEmpty(options.Cohort) ? "\"\"" : options.Cohort;
        string line = string.Create(
            CultureInfo.InvariantCulture,
            $"# The autoplay of level {result.Level} ({result.Shape}, {result.Chisel}): accuracy {result.Accuracy:0.0000}, {result.Coins} coins, {result.Frames} frames.{(options.Headless ? string.Empty : " Recorded in a window, whose frames vary in length, so a replay at the fixed step may end otherwise.")} Replay: {DesktopCommandLine.ProgramName} {InputScriptOptions.InputName} FILE --headless --frames {result.Frames} --level {result.Level} --seed {options.Seed} --width {options.Width} --height {options.Height} --cohort {cohort} --ads {options.Ads.ToString().ToLowerInvariant()} --consent {options.Consent switch { ConsentChoice.Granted => "granted", ConsentChoice.Refused => "refused", _ => "ask" }}\n");
        try
        {
            using FileStream stream = DiskFileWrites.Instance.Open(path, FileMode.Append, FileShare.Read, 0);
            stream.Write(Encoding.UTF8.GetBytes(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The recording itself is whole; only its closing note is missing.
        }
    }
}
