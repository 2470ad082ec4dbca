using System.CommandLine;
using System.CommandLine.Parsing;
using Spindle.Engine.InputScripts;

namespace Spindle.Desktop.InputScripts;

/// <summary>The command line's --input and --record: a bad script is bad input, reported before anything starts.</summary>
internal static class InputScriptOptions
{
    public const string InputName = "--input";
    public const string RecordName = "--record";

    public static Option<InputScript?> Input() => new(InputName)
    {
        Description = "Replay this input script instead of the mouse and keyboard (see the README for the format)",
        HelpName = "FILE",
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            if (ReadsAsOption(result, InputName, text))
            {
                return null;
            }

            InputScript? script = InputScriptFile.Load(text, out string? problem);
            if (problem is not null)
            {
                result.AddError($"{InputName} {problem}");
            }

            return script;
        },
    };

    // Only what can be known now is checked; the file is created when the run starts.
    public static Option<string?> Record() => new(RecordName)
    {
        Description = "Write what the player does to FILE as an input script, one line as it happens",
        HelpName = "FILE",
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            if (ReadsAsOption(result, RecordName, text))
            {
                return null;
            }

            string? path = FullPath(text);
            string? problem = path is null ? $"is not a usable path (got \"{text}\")"
                : Directory.Exists(path) ? $"must name a file, but \"{text}\" is a folder"
                : null;
            if (problem is not null)
            {
                result.AddError($"{RecordName} {problem}");
                return null;
            }

            return path;
        },
    };

    // Compares the files, not their names: a link to the script is the script.
    public static bool SameFile(InputScript script, string recordPath) =>
        FullPath(script.SourceName) is { } inputPath && RecordTarget.SameFile(recordPath, inputPath);

    // The parser hands any next word to a file option, so "--input --headless" would lose --headless.
    private static bool ReadsAsOption(ArgumentResult result, string name, string text)
    {
        if (!text.StartsWith('-'))
        {
            return false;
        }

        result.AddError($"{name} needs a file (got \"{text}\", which reads as an option; write ./{text} for a file of that name)");
        return true;
    }

    private static string? FullPath(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }
}
