/*
 * Turns the program's arguments into either a DesktopOptions to run with or an exit code to leave
 * with. Parse builds a fresh instance, whose fields declare the options and whose constructor
 * lists them in Root. Run checks the raw arguments, has System.CommandLine parse them, carries out
 * an action such as help, and otherwise looks for a first problem. Only a result without one
 * reaches Bind, which reads the values through the same option objects that were parsed, and
 * Conflict then judges how they combine. A refusal ends in Usage: a message to stderr and the
 * usage exit code.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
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

    /// <summary>
    /// Null means not given, since 0 and negative numbers are seeds a player may ask for.
    /// </summary>
    private readonly Option<int?> seed = OptionFactory.OptionalWholeNumber(
        "--seed", "Random seed, to repeat a run [default: from the clock]", int.MinValue, int.MaxValue);

    private readonly Option<int> width = OptionFactory.WholeNumber(
        "--width", "Window width in pixels", DesktopOptions.MinWindowSize, DesktopOptions.MaxWindowSize, DesktopOptions.DefaultWidth);

    private readonly Option<int> height = OptionFactory.WholeNumber(
        "--height", "Window height in pixels", DesktopOptions.MinWindowSize, DesktopOptions.MaxWindowSize, DesktopOptions.DefaultHeight);

    private readonly Option<bool> fullscreen = OptionFactory.Switch("--fullscreen", "Fill the screen", false);

    private readonly Option<bool> headless = OptionFactory.Switch("--headless", "Run without a window or a display", false);

    /// <summary>
    /// Conflict tells a missing --frames by its null, so a default value here would silence the
    /// rules that demand the option.
    /// </summary>
    private readonly Option<int?> frames = OptionFactory.OptionalWholeNumber(
        "--frames", "Stop after N frames [default: run until closed]", 1, int.MaxValue);

    private readonly Option<string?> screenshot = OptionFactory.PngFile(
        "--screenshot", "Save the window as a PNG after the last frame (needs --frames)");

    /// <summary>
    /// The default named in the help is only text; the value stays null when the option is absent,
    /// and Bind puts in Info. Change the two together, and likewise for --ads.
    /// </summary>
    private readonly Option<LogLevel?> logLevel = OptionFactory.Choice<LogLevel>("--log-level", "Least severe message to log [default: info]");

    private readonly Option<bool?> msaa = OptionFactory.OptionalSwitch("--msaa", "4x antialiasing for this run; --msaa false turns it off [default: the stored setting, on]");

    private readonly Option<int?> maxFps = OptionFactory.OptionalWholeNumber(
        "--max-fps", "Cap the window's frame rate; 0 for none [default: the game's own, 60]", 0, 1000);

    /// <summary>
    /// LevelList.MaxLevel repeats this upper bound for autoplay lists, so the two have to move
    /// together.
    /// </summary>
    private readonly Option<int?> level = OptionFactory.OptionalWholeNumber(
        "--level", "Play this level (from 0) without touching the stored progress", 0, 100_000);

    private readonly Option<string?> cohort = new("--cohort")
    {
        Description = "A/B cohort for this run, \"\" for none [default: the one assigned and stored]",
        HelpName = "TEXT",
        CustomParser = result =>
        {
            // A string option takes exactly one value and the parser rejects a missing one before
            // this runs, so the first token is there. An empty argument still counts as a token.
            string text = result.Tokens[0].Value;
            if (Cohorts.Problem(text) is { } problem)
            {
                // The error is what refuses the value, not the null returned after it:
                // FirstProblem finds it, so Bind never reads that null.
                result.AddError($"--cohort {problem}");
                return null;
            }

            return text;
        },
    };

    private readonly Option<InputScript?> input = InputScriptOptions.Input();

    private readonly Option<string?> record = InputScriptOptions.Record();

    private readonly Option<int> device = DeviceOption.Create();

    private readonly Option<AdsMode?> ads = OptionFactory.Choice<AdsMode>("--ads", "Show the local service's advertisements, or none [default: local]");

    private readonly Option<ConsentOption?> consent = OptionFactory.Choice<ConsentOption>(
        "--consent", "Ask whether analytics may be recorded, or answer for this run without storing it [default: ask]");

    private readonly Option<bool> debug = OptionFactory.Switch("--debug", "Development keys and menus", false);

    private readonly Option<bool> mute = OptionFactory.Switch("--mute", "Play without sound", false);

    public DesktopCommandLine()
    {
        Root = new RootCommand("Spindle: a casual wood-turning game.")
        {
            dataDir, seed, width, height, fullscreen, headless, frames, screenshot, logLevel, msaa, maxFps, level, cohort,
            input, record, device, ads, consent, debug, mute,
        };

        // Otherwise help names whatever process hosts the parser, such as a test runner.
        Root.HelpName = ProgramName;
    }

    public RootCommand Root { get; }

    public static ParseOutcome Parse(string[] args, TextWriter stdout, TextWriter stderr) =>
        new DesktopCommandLine().Run(args, stdout, stderr);

    private ParseOutcome Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Works on the arguments as typed, before any parsing, so a problem found here is reported
        // even when --help is also given.
        if (OptionSyntax.Problem(Root.Options, args) is { } syntax)
        {
            return Usage(stderr, syntax);
        }

        // Response files would turn any value that starts with '@' into the contents of a file.
        ParseResult result = Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

        // Help and version bring an action of their own. ParseErrorAction is left out because it
        // would print the library's error text; those errors go on to FirstProblem and come out
        // through Usage instead.
        if (result.Action is not null and not ParseErrorAction)
        {
            int exitCode = result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            return ParseOutcome.Exit(exitCode);
        }

        string? problem = FirstProblem(result);
        DesktopOptions? options = null;
        if (problem is null)
        {
            // Reading an option whose value failed to convert can throw, so binding waits until
            // the parse is known to have no errors.
            options = Bind(result);
            problem = Conflict(options);
        }

        // No problem here means that Bind has run, so options is not null.
        return problem is null ? ParseOutcome.Run(options!) : Usage(stderr, problem);
    }

    // One line, so that a script or a test can take it whole.
    private static ParseOutcome Usage(TextWriter stderr, string problem)
    {
        stderr.WriteLine($"{ProgramName}: {problem}");
        return ParseOutcome.Exit(ExitCodes.Usage);
    }

    /// <summary>
    /// A default filled in by the parser gives an implicit result, so WidthGiven is true only when
    /// --width was typed, even if the number typed equals the default. For consent, Ask and an
    /// absent option both become null, which leaves the question open for this run.
    /// </summary>
    private DesktopOptions Bind(ParseResult result) => new()
    {
        DataDir = result.GetRequiredValue(dataDir),
        Seed = result.GetValue(seed),
        Width = result.GetValue(width),
        Height = result.GetValue(height),
        WidthGiven = result.GetResult(width) is { Implicit: false },
        HeightGiven = result.GetResult(height) is { Implicit: false },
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
        AndroidApiLevel = DeviceOption.ApiLevel(result.GetValue(device)),
        Ads = result.GetValue(ads) ?? AdsMode.Local,
        Consent = result.GetValue(consent) switch { ConsentOption.Granted => ConsentChoice.Granted, ConsentOption.Refused => ConsentChoice.Refused, _ => null },
        Debug = result.GetValue(debug),
        Mute = result.GetValue(mute),
    };

    /// <summary>
    /// The arms are tried in order and the first match is the one reported. With --screenshot and
    /// --headless but no --frames, all of the first three match, and the player hears of the clash
    /// that adding --frames would not cure.
    /// </summary>
    private static string? Conflict(DesktopOptions options) => options switch
    {
        { ScreenshotPath: not null, Headless: true } => "--screenshot cannot be used with --headless: there is no window to capture",
        { Headless: true, Frames: null } => "--headless needs --frames N: without a window nothing else ends the run",
        { ScreenshotPath: not null, Frames: null } => "--screenshot needs --frames N: the picture is taken after the last frame",
        { Input: { } script, RecordPath: { } path } when InputScriptOptions.SameFile(script, path) =>
            "--record cannot write the file that --input replays: the recording would overwrite the script",
        _ => null,
    };

    // The shape of the command line is already checked, so what is left are the options' own verdicts on their values.
    private static string? FirstProblem(ParseResult result)
    {
        // Stray arguments also appear among the parser's errors, so they are looked at first to
        // get this wording and the help hint.
        if (result.UnmatchedTokens.Count > 0)
        {
            return $"unexpected argument {EchoText.Quote(result.UnmatchedTokens[0])}{OptionSyntax.HelpHint}";
        }

        return result.Errors.Count == 0 ? null : result.Errors[0].Message;
    }
}
