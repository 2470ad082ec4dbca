using System.CommandLine;
using System.Globalization;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.InputScripts;
using Spindle.Desktop.Services;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.InputScripts;

namespace Spindle.Desktop.Soak;

/// <summary>
/// "spindle soak [--frames N] [--seed S] [--input FILE] [--record FILE] [--ads local|none] [--level N]": plays the game
/// headless with the monkey (or replays a script) from a fresh data folder that holds that level and some coins,
/// checking the invariants after every frame. A fault stops the run and exits 1, leaving the data folder and the input
/// up to the fault as a script that replays to it; a clean run prints its figures and exits 0. The command line
/// follows the game's rules and exits 2 when wrong.
/// </summary>
public static class SoakCommand
{
    public const string Name = "soak";

    /// <summary>Ten minutes of play at the game's 60 frames a second.</summary>
    public const int DefaultFrames = 36_000;

    public const string RecordingFile = "input.txt";

    private static readonly string Prefix = $"{DesktopCommandLine.ProgramName} {Name}: ";

    public static bool Matches(string[] args) => args is [Name, ..];

    /// <summary>Runs the command on the arguments after its name; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        Option<int?> frames = OptionFactory.OptionalWholeNumber(
            "--frames", $"Frames to play [default: {DefaultFrames}, or to the end of the --input script]", 1, int.MaxValue);
        Option<int?> seed = OptionFactory.OptionalWholeNumber(
            "--seed", "Seed of the game and of the monkey [default: from the clock]", int.MinValue, int.MaxValue);
        Option<InputScript?> input = InputScriptOptions.Input();
        input.Description = "Replay this script (such as a soak's recording) instead of the monkey, with the same checks";
        Option<string?> record = InputScriptOptions.Record();
        record.Description = $"Write the input to FILE and keep it [default: {RecordingFile} beside the run's data folder, kept on a fault]";
        Option<AdsMode?> ads = OptionFactory.Choice<AdsMode>("--ads", "The local service's advertisements, or none [default: local]");
        Option<int> level = OptionFactory.WholeNumber("--level", $"The stored level to start from, with {SoakSettings.DefaultStartCoins} coins", 0, 100_000, 0);
        var command = new RootCommand("Play the game headless with a random player and check it after every frame") { frames, seed, input, record, ads, level };
        command.HelpName = $"{DesktopCommandLine.ProgramName} {Name}";
        if (OptionSyntax.Problem(command.Options, args) is { } syntax)
        {
            stderr.WriteLine(Prefix + syntax);
            return ExitCodes.Usage;
        }

        ParseResult parsed = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Action is not null and not System.CommandLine.Invocation.ParseErrorAction)
        {
            return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
        }

        if (parsed.UnmatchedTokens.Count > 0)
        {
            stderr.WriteLine($"{Prefix}unexpected argument {EchoText.Quote(parsed.UnmatchedTokens[0])}{OptionSyntax.HelpHint}");
            return ExitCodes.Usage;
        }

        if (parsed.Errors.Count > 0)
        {
            stderr.WriteLine(Prefix + parsed.Errors[0].Message);
            return ExitCodes.Usage;
        }

        InputScript? script = parsed.GetValue(input);
        var settings = new SoakSettings
        {
            Seed = parsed.GetValue(seed) ?? unchecked((int)DateTime.UtcNow.Ticks),
            Frames = parsed.GetValue(frames) ?? (script is null ? DefaultFrames : LastFrame(script) + 1),
            Script = script,
            RecordPath = parsed.GetValue(record),
            Ads = parsed.GetValue(ads) ?? AdsMode.Local,
            StartLevel = parsed.GetValue(level),
        };
        if (settings.RecordPath is not null && script is not null && InputScriptOptions.SameFile(script, settings.RecordPath))
        {
            stderr.WriteLine($"{Prefix}--record cannot write the file that --input replays: the recording would overwrite the script");
            return ExitCodes.Usage;
        }

        return Soak(settings, stdout, stderr);
    }

    private static int LastFrame(InputScript script) => script.Events.Count == 0 ? 0 : script.Events[^1].Frame;

    private static int Soak(SoakSettings settings, TextWriter stdout, TextWriter stderr)
    {
        string folder;
        SoakResult result;
        string recordPath;
        try
        {
            folder = Directory.CreateTempSubdirectory("spindle-soak-").FullName;
            recordPath = settings.RecordPath ?? Path.Combine(folder, RecordingFile);
            stdout.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{Prefix}seed {settings.Seed}, {settings.Frames} frames, {(settings.Script is null ? "the monkey" : settings.Script.SourceName)}; data folder {Path.Combine(folder, "data")}"));
            result = SoakSession.Run(settings, Path.Combine(folder, "data"), recordPath, frames => stdout.WriteLine($"{Prefix}{frames} frames, no fault so far"));
        }
        catch (GameContentException e)
        {
            stderr.WriteLine(Prefix + e.Message);
            return ExitCodes.Failure;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary folder, its preferences or the recording: nothing has been played yet.
            stderr.WriteLine($"{Prefix}cannot start: {e.Message}");
            return ExitCodes.Failure;
        }

        stdout.WriteLine(Prefix + result.Figures());
        stdout.WriteLine(Prefix + result.Play);
        if (result.Fault is not { } fault)
        {
            stdout.WriteLine(
                result.GameQuit ? $"{Prefix}the game quit after {result.Frames} of {settings.Frames} frames; no fault up to it (seed {settings.Seed})"
                : result.Frames < settings.Frames ? $"{Prefix}stopped after {result.Frames} of {settings.Frames} frames; no fault so far (seed {settings.Seed})"
                : $"{Prefix}no fault (seed {settings.Seed})");
            TryDelete(folder);
            return ExitCodes.Success;
        }

        stderr.WriteLine($"{Prefix}fault at {fault}");
        if (settings.Script is null)
        {
            stderr.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{Prefix}the input up to it is in {recordPath}; replay: {SoakSession.ReplayCommand(settings, recordPath, fault)}"));
        }

        stderr.WriteLine($"{Prefix}the data folder is kept: {Path.Combine(folder, "data")}");
        return ExitCodes.Failure;
    }

    // A clean run leaves nothing behind; a folder the system cleans anyway is not worth failing the run for.
    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
