using System.CommandLine;
using System.CommandLine.Invocation;
using System.Diagnostics;
using System.Globalization;
using Spindle.Desktop.CommandLine;
using Spindle.Engine.Diagnostics;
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
            var settings = new AutoplaySettings { Target = profiles[level % profiles.Count], Chisel = plan.Chisel, Speed = plan.Speed, ScreenshotFolder = plan.Screenshots };
            (int exit, AutoplayResult? result) = AutoplayRun.Play(plan.Options, plan.DataDir, level, settings, stderr);
            if (result is null)
            {
                // The window was closed or the run was interrupted; a run that could not start has said why.
                if (exit == ExitCodes.Success)
                {
                    stderr.WriteLine($"{Prefix}stopped during level {level}; the levels after it are not played");
                }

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

    private static string Describe(AutoplayResult r) => string.Create(
        CultureInfo.InvariantCulture,
        $"{Prefix}level {r.Level} ({r.Shape}) with the {r.Chisel}: accuracy {r.Accuracy:0.000}, {r.Coins} coins, {r.Frames} frames, {r.Painted:0%} of the paint texture painted{(r.Failure is null ? string.Empty : "; stopped: " + r.Failure)}");
}
