using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using Spindle.Desktop.InputScripts;
using Spindle.Desktop.Services;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.InputScripts;

namespace Spindle.Desktop.CommandLine;

/// <summary>
/// A new option is a property on DesktopOptions, a field here listed in Root, one line in Bind, and, if it
/// depends on others, a rule in Conflict.
/// </summary>
public sealed class DesktopCommandLine
{
    public const string ProgramName = "spindle";

    private readonly Option<string> dataDir = OptionFactory.Folder(
        "--data-dir", "Folder for preferences and the log", UserDataFolder.Default);

    private readonly Option<int?> seed = OptionFactory.OptionalWholeNumber(
        "--seed", "Random seed, to repeat a run [default: from the clock]", int.MinValue, int.MaxValue);

    private readonly Option<int> width = OptionFactory.WholeNumber(
        "--width", "Window width in pixels", DesktopOptions.MinWindowSize, DesktopOptions.MaxWindowSize, DesktopOptions.DefaultWidth);

    private readonly Option<int> height = OptionFactory.WholeNumber(
        "--height", "Window height in pixels", DesktopOptions.MinWindowSize, DesktopOptions.MaxWindowSize, DesktopOptions.DefaultHeight);

    private readonly Option<bool> fullscreen = OptionFactory.Switch("--fullscreen", "Fill the screen", false);

    private readonly Option<bool> headless = OptionFactory.Switch("--headless", "Run without a window or a display", false);

    private readonly Option<int?> frames = OptionFactory.OptionalWholeNumber(
        "--frames", "Stop after N frames [default: run until closed]", 1, int.MaxValue);

    private readonly Option<string?> screenshot = OptionFactory.PngFile(
        "--screenshot", "Save the window as a PNG after the last frame (needs --frames)");

    private readonly Option<LogLevel?> logLevel = OptionFactory.Choice<LogLevel>("--log-level", "Least severe message to log [default: info]");

    private readonly Option<bool> msaa = OptionFactory.Switch("--msaa", "4x antialiasing; --msaa false turns it off", true);

    private readonly Option<int?> maxFps = OptionFactory.OptionalWholeNumber(
        "--max-fps", "Cap the window's frame rate; 0 for none [default: the game's own, 60]", 0, 1000);

    private readonly Option<int?> level = OptionFactory.OptionalWholeNumber(
        "--level", "Play this level (from 0) without touching the stored progress", 0, 100_000);

    private readonly Option<string?> cohort = new("--cohort")
    {
        Description = "A/B cohort for this run, \"\" for none [default: the one assigned and stored]",
        HelpName = "TEXT",
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            if (Cohorts.Problem(text) is { } problem)
            {
                result.AddError($"--cohort {problem}");
                return null;
            }

            // The parser hands any next word to a text option, so "--cohort --headless" would lose --headless.
            if (text.StartsWith('-'))
            {
                result.AddError($"--cohort needs a value (got \"{text}\", which reads as an option)");
                return null;
            }

            return text;
        },
    };

    private readonly Option<InputScript?> input = InputScriptOptions.Input();

    private readonly Option<string?> record = InputScriptOptions.Record();

    private readonly Option<bool>[] switches;

    public DesktopCommandLine()
    {
        switches = [fullscreen, headless, msaa];
        Root = new RootCommand("Spindle: a casual wood-turning game.")
        {
            dataDir, seed, width, height, fullscreen, headless, frames, screenshot, logLevel, msaa, maxFps, level, cohort,
            input, record,
        };

        // Otherwise help names whatever process hosts the parser, such as a test runner.
        Root.HelpName = ProgramName;
    }

    public RootCommand Root { get; }

    public static ParseOutcome Parse(string[] args, TextWriter stdout, TextWriter stderr) =>
        new DesktopCommandLine().Run(args, stdout, stderr);

    private ParseOutcome Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Response files would turn any value that starts with '@' into the contents of a file.
        ParseResult result = Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

        if (result.Action is not null and not ParseErrorAction)
        {
            int exitCode = result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            return ParseOutcome.Exit(exitCode);
        }

        string? problem = FirstProblem(result, args);
        DesktopOptions? options = null;
        if (problem is null)
        {
            options = Bind(result);
            problem = Conflict(options);
        }

        if (problem is not null)
        {
            stderr.WriteLine($"{ProgramName}: {problem}");
            stderr.WriteLine($"Try '{ProgramName} --help'.");
            return ParseOutcome.Exit(ExitCodes.Usage);
        }

        return ParseOutcome.Run(options!);
    }

    private DesktopOptions Bind(ParseResult result) => new()
    {
        DataDir = result.GetRequiredValue(dataDir),
        Seed = result.GetValue(seed),
        Width = result.GetValue(width),
        Height = result.GetValue(height),
        Fullscreen = result.GetValue(fullscreen),
        Headless = result.GetValue(headless),
        Frames = result.GetValue(frames),
        ScreenshotPath = result.GetValue(screenshot),
        LogLevel = result.GetValue(logLevel) ?? LogLevel.Info,
        Msaa = result.GetValue(msaa),
        MaxFps = result.GetValue(maxFps),
        Level = result.GetValue(level),
        Cohort = result.GetValue(cohort),
        Input = result.GetValue(input),
        RecordPath = result.GetValue(record),
    };

    private static string? Conflict(DesktopOptions options) => options switch
    {
        { ScreenshotPath: not null, Headless: true } => "--screenshot cannot be used with --headless: there is no window to capture",
        { Headless: true, Frames: null } => "--headless needs --frames N: without a window nothing else ends the run",
        { ScreenshotPath: not null, Frames: null } => "--screenshot needs --frames N: the picture is taken after the last frame",
        { Input: { } script, RecordPath: { } path } when InputScriptOptions.SameFile(script, path) =>
            "--record cannot write the file that --input replays: the recording would overwrite the script",
        _ => null,
    };

    private string? FirstProblem(ParseResult result, string[] args)
    {
        if (result.UnmatchedTokens.Count > 0)
        {
            return UnmatchedProblem(result.UnmatchedTokens[0], args);
        }

        if (result.Errors.Count == 0)
        {
            return null;
        }

        ParseError error = result.Errors[0];
        return error.SymbolResult switch
        {
            OptionResult { IdentifierTokenCount: > 1 } option => $"{option.Option.Name} was given more than once",
            OptionResult { Tokens.Count: 0 } option => $"{option.Option.Name} needs a value",
            _ => error.Message,
        };
    }

    // A switch takes only true or false, so any other word after it is left over by the parser.
    private string UnmatchedProblem(string token, string[] args)
    {
        int index = Array.IndexOf(args, token);
        string? previous = index > 0 ? args[index - 1] : null;
        Option<bool>? owner = switches.FirstOrDefault(s =>
            s.Name == previous || args.Contains($"{s.Name}={token}") || args.Contains($"{s.Name}:{token}"));
        if (owner is not null)
        {
            return OptionFactory.SwitchValueError(owner.Name, token);
        }

        return token.StartsWith('-') ? $"unknown option \"{token}\"" : $"unexpected argument \"{token}\"";
    }
}
