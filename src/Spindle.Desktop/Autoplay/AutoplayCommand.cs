using System.CommandLine;
using System.CommandLine.Invocation;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.InputScripts;
using Spindle.Desktop.Services;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Game.Content;

namespace Spindle.Desktop.Autoplay;

/// <summary>
/// "spindle autoplay": the autoplay plays levels through the pointer. With a window it plays one level (--level) as a
/// demonstration at a watchable pace (--speed); headless (--headless, or --levels) it plays each level as fast as the
/// game allows and prints a table of the accuracy, the coins and the frames. The cohort is none, the ads none and
/// analytics refused unless told otherwise, and the data folder is a fresh one that is removed afterwards unless
/// --data-dir names one, so the player's progress and coins are never touched. Its command line follows the game's.
/// </summary>
public static class AutoplayCommand
{
    public const string Name = "autoplay";

    /// <summary>Frames a headless level may take before it counts as stuck: four minutes of game time.</summary>
    public const int FrameBudget = 4 * 60 * 60;

    private static readonly string Prefix = $"{DesktopCommandLine.ProgramName} {Name}: ";

    public static bool Matches(string[] args) => args is [Name, ..];

    /// <summary>Runs the command on the arguments after its name; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        var o = new AutoplayOptions();
        var command = new RootCommand("Play levels by themselves: carve, smooth, paint and collect the coins") { HelpName = $"{DesktopCommandLine.ProgramName} {Name}" };
        foreach (Option option in o.All)
        {
            command.Options.Add(option);
        }

        if (OptionSyntax.Problem(command.Options, args) is { } syntax)
        {
            return Usage(stderr, syntax);
        }

        ParseResult parsed = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Action is not null and not ParseErrorAction)
        {
            return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
        }

        if (parsed.UnmatchedTokens.Count > 0)
        {
            return Usage(stderr, $"unexpected argument {EchoText.Quote(parsed.UnmatchedTokens[0])}{OptionSyntax.HelpHint}");
        }

        if (parsed.Errors.Count > 0)
        {
            return Usage(stderr, parsed.Errors[0].Message);
        }

        IReadOnlyList<ShapeProfile> profiles;
        try
        {
            profiles = LevelFile.Read(LevelShapes.LevelsPath(GameAssets.Folder));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            stderr.WriteLine($"{Prefix}the game's files are damaged ({e.Message}); reinstall the game");
            return ExitCodes.Failure;
        }

        if (o.Plan(parsed, profiles.Count, out string? problem) is not { } plan)
        {
            return Usage(stderr, problem!);
        }

        if (!plan.Options.Headless && DisplayCheck.Run() is { IsUsable: false } display)
        {
            stderr.WriteLine(display.Message);
            return ExitCodes.Failure;
        }

        return Play(plan, profiles, stdout, stderr);
    }

    private static int Usage(TextWriter stderr, string problem)
    {
        stderr.WriteLine(Prefix + problem);
        return ExitCodes.Usage;
    }

    private static int Play(AutoplayPlan plan, IReadOnlyList<ShapeProfile> profiles, TextWriter stdout, TextWriter stderr)
    {
        bool table = plan.Options.Headless;
        if (table)
        {
            stdout.WriteLine(AutoplayTable.Header);
        }

        var results = new List<AutoplayResult>();
        var clock = Stopwatch.StartNew();
        foreach (int level in plan.Levels)
        {
            var settings = new AutoplaySettings { Target = profiles[level % profiles.Count], Chisel = plan.Chisel, Speed = plan.Speed };
            (int exit, AutoplayResult? result) = PlayOne(plan, level, settings, stderr);
            if (result is null)
            {
                return exit;
            }

            results.Add(result);
            stdout.WriteLine(table ? AutoplayTable.Row(result) : Describe(result));
        }

        if (table)
        {
            stdout.WriteLine(AutoplayTable.Summary(results, clock.Elapsed));
        }

        return results.Any(r => r.Failure is not null) ? ExitCodes.Failure : ExitCodes.Success;
    }

    // The result is null when the run could not start (the exit code says why) or a window was closed before the end.
    private static (int Exit, AutoplayResult? Result) PlayOne(AutoplayPlan plan, int level, AutoplaySettings settings, TextWriter stderr)
    {
        string? temporary = plan.DataDir is null ? Path.Combine(Path.GetTempPath(), $"spindle-autoplay-{Environment.ProcessId}-{level}-{Guid.NewGuid():N}") : null;
        DesktopOptions options = plan.Options with
        {
            DataDir = plan.DataDir ?? temporary!,
            Level = level,
            Frames = plan.Options.Headless ? FrameBudget : null,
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

            if (player is not null && options.Headless)
            {
                return (ExitCodes.Failure, new AutoplayResult(level, settings.Target.Name, "?", player.Accuracy, 0, FrameBudget, 0f, $"not done after {FrameBudget} frames"));
            }

            return (exit == ExitCodes.Success ? ExitCodes.Failure : exit, null);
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
            $"# The autoplay of level {result.Level} ({result.Shape}, {result.Chisel}): accuracy {result.Accuracy:0.0000}, {result.Coins} coins, {result.Frames} frames. Replay: {DesktopCommandLine.ProgramName} {InputScriptOptions.InputName} FILE --headless --frames {result.Frames + 1} --level {result.Level} --seed {options.Seed} --width {options.Width} --height {options.Height} --cohort {cohort} --ads {options.Ads.ToString().ToLowerInvariant()} --consent {(options.Consent is ConsentChoice.Granted ? "granted" : "refused")}\n");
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

    private static string Describe(AutoplayResult r) => string.Create(
        CultureInfo.InvariantCulture,
        $"{Prefix}level {r.Level} ({r.Shape}) with the {r.Chisel}: accuracy {r.Accuracy:0.000}, {r.Coins} coins, {r.Frames} frames{(r.Failure is null ? string.Empty : "; stopped: " + r.Failure)}");
}
