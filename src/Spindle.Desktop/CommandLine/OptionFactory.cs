/*
 * Builds System.CommandLine options whose custom parsers turn the raw token into a value, or add
 * an error that names the option and quotes the text. After an error a parser still has to return
 * something, so the default, null or empty string it hands back is only filler, and the result's
 * errors must be checked before the value is used. The parsers that require a value read the first
 * token without counting, so they rely on one being there. Number options share ParseWholeNumber;
 * the folder and PNG options share FullPath.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop.CommandLine;

/// <summary>
/// Every option parses its own text so that a bad value yields one sentence in the game's words,
/// rather than the library's type names.
/// </summary>
internal static class OptionFactory
{
    /// <summary>
    /// The fallback after ?? is reached only when an error was already added. The default itself is
    /// not checked against min and max.
    /// </summary>
    public static Option<int> WholeNumber(string name, string description, int min, int max, int defaultValue) =>
        new(name)
        {
            Description = description,
            HelpName = "N",
            DefaultValueFactory = _ => defaultValue,
            CustomParser = result => ParseWholeNumber(result, name, min, max) ?? defaultValue,
        };

    /// <summary>
    /// With no default factory, leaving the option out gives null, so the caller can tell "not
    /// given" from any number.
    /// </summary>
    public static Option<int?> OptionalWholeNumber(string name, string description, int min, int max) =>
        new(name)
        {
            Description = description,
            HelpName = "N",
            CustomParser = result => ParseWholeNumber(result, name, min, max),
        };

    // Bare "--name" means true, so a default-on switch still needs "--name false" to turn it off.
    public static Option<bool> Switch(string name, string description, bool defaultValue) =>
        new(name)
        {
            Description = description,
            DefaultValueFactory = _ => defaultValue,
            CustomParser = result =>
            {
                if (result.Tokens.Count == 0)
                {
                    return true;
                }

                string text = result.Tokens[0].Value;
                // TryParse ignores case, so "TRUE" works, while "1" and "yes" are refused.
                if (bool.TryParse(text, out bool value))
                {
                    return value;
                }

                result.AddError(SwitchValueError(name, text));
                return defaultValue;
            },
        };

    // A switch whose absence means "what the player stored": null unless it is on the command line.
    public static Option<bool?> OptionalSwitch(string name, string description) =>
        new(name)
        {
            Description = description,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result =>
            {
                if (result.Tokens.Count == 0)
                {
                    return true;
                }

                string text = result.Tokens[0].Value;
                if (bool.TryParse(text, out bool value))
                {
                    return value;
                }

                result.AddError(SwitchValueError(name, text));
                // Null also means the switch was absent; only the added error tells the two apart.
                return null;
            },
        };

    // No library default: it would show in help as the enum's capitalised name, not the word to type.
    public static Option<TEnum?> Choice<TEnum>(string name, string description)
        where TEnum : struct, Enum
    {
        string[] choices = Enum.GetNames<TEnum>().Select(n => n.ToLowerInvariant()).ToArray();
        return new Option<TEnum?>(name)
        {
            Description = description,
            HelpName = string.Join('|', choices),
            CustomParser = result =>
            {
                string text = result.Tokens[0].Value;
                // Names are compared before parsing because Enum.Parse also accepts numbers and
                // comma-separated lists: "1" would otherwise become a value although it is not one
                // of the listed words.
                if (choices.Contains(text, StringComparer.OrdinalIgnoreCase))
                {
                    return Enum.Parse<TEnum>(text, ignoreCase: true);
                }

                result.AddError($"{name} must be one of {string.Join(", ", choices)} (got {EchoText.Quote(text)})");
                return null;
            },
        };
    }

    public static Option<string> Folder(string name, string description, Func<string> defaultValue) =>
        new(name)
        {
            Description = description,
            HelpName = "PATH",
            DefaultValueFactory = _ => defaultValue(),
            CustomParser = result =>
            {
                string text = result.Tokens[0].Value;
                string? path = FullPath(result, name, text);
                // Only an existing file is refused; a folder that does not exist yet passes. A
                // null path already has its error, so it gets no second one.
                if (path is not null && File.Exists(path))
                {
                    result.AddError($"{name} must be a folder, but {EchoText.Quote(text)} is a file");
                }

                return path ?? string.Empty;
            },
        };

    // The file is written later, so only what can be known now is checked: the name, and that
    // nothing in the way of its folder is a file.
    public static Option<string?> PngFile(string name, string description) =>
        new(name)
        {
            Description = description,
            HelpName = "PATH",
            CustomParser = result =>
            {
                string text = result.Tokens[0].Value;
                if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    result.AddError($"{name} must be a file name ending in .png (got {EchoText.Quote(text)})");
                    return null;
                }

                string? path = FullPath(result, name, text);
                if (path is null)
                {
                    return null;
                }

                // An existing file of that name is accepted; only a folder is refused.
                if (Directory.Exists(path))
                {
                    result.AddError($"{name} must name a file, but {EchoText.Quote(text)} is a folder");
                    return null;
                }

                string? blocker = FileInTheWay(Path.GetDirectoryName(path));
                if (blocker is not null)
                {
                    result.AddError($"{name} cannot be written: {EchoText.Quote(blocker)} is a file, not a folder");
                    return null;
                }

                return path;
            },
        };

    public static string SwitchValueError(string name, string text) => $"{name} must be true or false (got {EchoText.Quote(text)})";

    /// <summary>
    /// Returns null only after adding an error. "+5" gives 5; "-" leaves nothing after the sign and
    /// fails, as do " 5" and "1,000".
    /// </summary>
    private static int? ParseWholeNumber(ArgumentResult result, string name, int min, int max)
    {
        string text = result.Tokens[0].Value;
        // A sign and ASCII digits only: the library would also take NULs after the digits.
        bool digits = text.AsSpan(text.StartsWith('-') || text.StartsWith('+') ? 1 : 0) is { IsEmpty: false } rest
            && !rest.ContainsAnyExceptInRange('0', '9');
        // Digits too large for an int, such as 99999999999, make TryParse return false, so
        // overflow gets the same range message as a number outside min and max.
        if (digits && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            && value >= min && value <= max)
        {
            return value;
        }

        result.AddError($"{name} must be {WholeNumberRange(min, max)} (got {EchoText.Quote(text)})");
        return null;
    }

    /// <summary>
    /// The unbounded pair must come first, since the second arm matches it too and would print "at
    /// least -2147483648". A range with only an upper bound falls to the last arm and prints both
    /// ends.
    /// </summary>
    private static string WholeNumberRange(int min, int max) => (min, max) switch
    {
        (int.MinValue, int.MaxValue) => "a whole number",
        (_, int.MaxValue) => string.Create(CultureInfo.InvariantCulture, $"a whole number of at least {min}"),
        _ => string.Create(CultureInfo.InvariantCulture, $"a whole number between {min} and {max}"),
    };

    /// <summary>
    /// Resolves a relative path against the current directory, without requiring that anything
    /// exists there. Null means an error was added.
    /// </summary>
    private static string? FullPath(ArgumentResult result, string name, string text)
    {
        // Blank text is tested separately because on Unix a name made of spaces is a legal path
        // that GetFullPath would accept.
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError($"{name} needs a path (got {EchoText.Quote(text)})");
            return null;
        }

        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"{name} is not a usable path (got {EchoText.Quote(text)})");
            return null;
        }
    }

    /// <summary>
    /// Climbs from the folder towards the root and stops at the nearest ancestor that exists. For
    /// /a/b/c where /a/b is a file, c is missing, then b is found and returned. A null or empty
    /// folder gives null.
    /// </summary>
    private static string? FileInTheWay(string? folder)
    {
        for (string? current = folder; !string.IsNullOrEmpty(current); current = Path.GetDirectoryName(current))
        {
            if (Directory.Exists(current))
            {
                // Nothing between this folder and the target exists, so no file can block the
                // missing levels.
                return null;
            }

            if (File.Exists(current))
            {
                return current;
            }
        }

        return null;
    }
}
