using System.CommandLine;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop.CommandLine;

/// <summary>
/// Checks the shape of a command line before the library reads it, because the library guesses where it should
/// refuse: it hands an option's value slot to the next option, lets "--name=" take the next word, and drops unknown
/// words when help is asked. The rules, the same for every command:
/// an option that takes a value is followed by it, or has it attached after '=' (or ':'), and an attached value is
/// never empty; a value never starts with '-', except a negative number for an option that takes a number;
/// a switch alone means true, and takes true or false the same two ways; no option may be given twice;
/// anything else is an unknown option or an unexpected argument.
/// Only the shape is checked here; each option's own parser checks what its value means.
/// </summary>
internal static class OptionSyntax
{
    private enum Kind
    {
        // --help, --version: nothing may follow.
        Action,

        // true when alone; true or false when given.
        Switch,
        Number,
        Text,
    }

    // Only where the help shows what was meant; after a bad value the option's name says enough.
    public const string HelpHint = "; --help lists the options";

    /// <summary>The first problem with the shape of <paramref name="args"/>, or null when it is well formed.</summary>
    public static string? Problem(IEnumerable<Option> options, IReadOnlyList<string> args)
    {
        Dictionary<string, Option> byName = [];
        foreach (Option option in options)
        {
            byName[option.Name] = option;
            foreach (string alias in option.Aliases)
            {
                byName[alias] = option;
            }
        }

        var seen = new HashSet<Option>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            (string name, string? attached) = Split(arg, byName, out char delimiter);
            if (!byName.TryGetValue(name, out Option? option))
            {
                return arg.StartsWith('-') ? $"unknown option {EchoText.Quote(name)}{HelpHint}" : $"unexpected argument {EchoText.Quote(arg)}{HelpHint}";
            }

            if (!seen.Add(option))
            {
                return $"{option.Name} was given more than once";
            }

            Kind kind = KindOf(option);
            string? value = attached;
            if (attached is null && i + 1 < args.Count && TakesNext(kind, args[i + 1]))
            {
                value = args[++i];
            }

            if (ValueProblem(option, kind, value, attached is null ? null : delimiter) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? ValueProblem(Option option, Kind kind, string? value, char? attachedBy)
    {
        string name = option.Name;
        string wanted = kind == Kind.Switch ? "true or false" : Wanted(option.HelpName);
        return (kind, value) switch
        {
            (Kind.Action, not null) => $"{name} takes no value (got {EchoText.Quote(value)})",
            (Kind.Action or Kind.Switch, null) => null,
            (_, "") when attachedBy is { } by => $"{name} needs {wanted} after '{by}' (got nothing)",
            (Kind.Switch, _) when IsBoolean(value) => null,
            (Kind.Switch, _) => $"{name} must be true or false (got {EchoText.Quote(value)})",
            (_, null) => $"{name} needs {wanted}",
            (Kind.Number, _) when IsNegativeNumber(value) => null,
            (_, _) when value.StartsWith('-') => $"{name} needs {wanted} (got {EchoText.Quote(value)}, which reads as an option{FileHint(option)})",
            _ => null,
        };
    }

    private static string Wanted(string? helpName) => helpName switch
    {
        "FILE" => "a file",
        "DIR" => "a folder",
        "PATH" => "a path",
        "N" => "a number",
        _ => "a value",
    };

    // A path that really starts with '-' can still be given, in a form that cannot read as an option.
    private static string FileHint(Option option) =>
        option.HelpName is "FILE" or "DIR" or "PATH" ? "; write ./ before a name that starts with '-'" : string.Empty;

    // A switch takes the next word only when it is not an option, so "--msaa false" reads, and "--msaa 5" is an error
    // rather than a stray argument.
    private static bool TakesNext(Kind kind, string next) => kind switch
    {
        Kind.Action => false,
        Kind.Switch => !next.StartsWith('-'),
        _ => true,
    };

    private static (string Name, string? Attached) Split(string arg, Dictionary<string, Option> byName, out char delimiter)
    {
        delimiter = default;
        int at = arg.IndexOfAny(['=', ':']);
        if (byName.ContainsKey(arg) || at <= 0 || !byName.ContainsKey(arg[..at]))
        {
            return (arg, null);
        }

        delimiter = arg[at];
        return (arg[..at], arg[(at + 1)..]);
    }

    private static Kind KindOf(Option option) => option switch
    {
        { Arity.MaximumNumberOfValues: 0 } => Kind.Action,
        Option<bool> or Option<bool?> => Kind.Switch,
        _ when option.ValueType == typeof(int) || option.ValueType == typeof(int?) => Kind.Number,
        _ => Kind.Text,
    };

    private static bool IsBoolean(string text) =>
        text.Equals("true", StringComparison.OrdinalIgnoreCase) || text.Equals("false", StringComparison.OrdinalIgnoreCase);

    private static bool IsNegativeNumber(string text) => text.Length > 1 && text[0] == '-' && char.IsAsciiDigit(text[1]);
}
