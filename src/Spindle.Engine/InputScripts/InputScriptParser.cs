using System.Globalization;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;

namespace Spindle.Engine.InputScripts;

/// <summary>
/// Reads the input script format: one event a line, <c>&lt;frame&gt; &lt;verb&gt; ...</c>, <c>#</c> to the end of a line is a
/// comment, blank lines are skipped. The first line that cannot be read stops the parse with an
/// <see cref="InputScriptException"/> naming it. Only ' ' and '\t' separate fields, and every field is read whole, so
/// a stray character (a NUL, a form feed, a non-breaking space) makes its field invalid rather than vanishing. What an
/// error echoes of the line goes through <see cref="EchoText"/>: quoted, shortened, control characters escaped.
/// </summary>
public static class InputScriptParser
{
    private const string Verbs = "down, move, up, key, click or wheel";

    // A wheel turns a few steps a frame; anything far larger is a typing slip.
    private const double MaxWheelSteps = 100d;

    private static readonly char[] Separators = [' ', '\t'];

    private static readonly Dictionary<string, InputScriptVerb> VerbNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["down"] = InputScriptVerb.Down,
        ["move"] = InputScriptVerb.Move,
        ["up"] = InputScriptVerb.Up,
        ["key"] = InputScriptVerb.Key,
        ["click"] = InputScriptVerb.Click,
        ["wheel"] = InputScriptVerb.Wheel,
    };

    // Enum.TryParse would also take numbers and "None", which name no key a player can press.
    private static readonly Dictionary<string, Key> KeyNames = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    private static readonly string KeyList = string.Join(", ", KeyNames.Keys);

    public static InputScript Parse(string text, string sourceName)
    {
        using var reader = new StringReader(text);
        return Parse(reader, sourceName);
    }

    public static InputScript Parse(TextReader reader, string sourceName)
    {
        var events = new List<InputScriptEvent>();
        int lineNumber = 0;
        InputScriptEvent? previous = null;
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            lineNumber++;
            ReadOnlySpan<char> content = WithoutComment(line).Trim(Separators);
            if (content.IsEmpty)
            {
                continue;
            }

            string? problem = ParseLine(content, lineNumber, out InputScriptEvent parsed);
            if (problem is null && previous is { } last && parsed.Frame < last.Frame)
            {
                problem = $"frame {parsed.Frame} comes after frame {last.Frame} (line {last.Line}); frames must not go backwards";
            }

            if (problem is not null)
            {
                throw new InputScriptException(sourceName, lineNumber, problem);
            }

            events.Add(parsed);
            previous = parsed;
        }

        return new InputScript(sourceName, events);
    }

    private static ReadOnlySpan<char> WithoutComment(string line)
    {
        int hash = line.IndexOf('#', StringComparison.Ordinal);
        return hash < 0 ? line : line.AsSpan(0, hash);
    }

    private static string? ParseLine(ReadOnlySpan<char> rest, int line, out InputScriptEvent parsed)
    {
        parsed = default;
        ReadOnlySpan<char> frameText = NextField(ref rest);
        if (FrameProblem(frameText, out int frame) is { } frameProblem)
        {
            return frameProblem;
        }

        ReadOnlySpan<char> verbText = NextField(ref rest);
        if (verbText.IsEmpty)
        {
            return $"frame {frame} has no event after it (expected {Verbs})";
        }

        if (!VerbNames.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(verbText, out InputScriptVerb verb))
        {
            return $"unknown event {EchoText.Quote(verbText)} (expected {Verbs})";
        }

        return verb switch
        {
            InputScriptVerb.Key => ParseKey(rest, line, frame, out parsed),
            InputScriptVerb.Click => ParseClick(rest, line, frame, out parsed),
            InputScriptVerb.Wheel => ParseWheel(rest, line, frame, out parsed),
            _ => ParsePointer(rest, line, frame, verb, out parsed),
        };
    }

    // ASCII digits only, leading zeros allowed: int.TryParse alone would also take NULs after the digits.
    private static string? FrameProblem(ReadOnlySpan<char> text, out int frame)
    {
        frame = 0;
        if (IsDigits(text))
        {
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame)
                ? null
                : $"frame number {EchoText.Quote(text)} is too large (at most {int.MaxValue})";
        }

        if (text.Length > 1 && text[0] == '-' && IsDigits(text[1..]))
        {
            return $"frame numbers count from 0 and cannot be negative (got {EchoText.Quote(text)})";
        }

        return $"expected a frame number (a whole number from 0) at the start of the line, got {EchoText.Quote(text)}";
    }

    private static string? ParsePointer(ReadOnlySpan<char> rest, int line, int frame, InputScriptVerb verb, out InputScriptEvent parsed)
    {
        parsed = default;
        string name = verb.ToString().ToLowerInvariant();
        ReadOnlySpan<char> xText = NextField(ref rest);
        ReadOnlySpan<char> yText = NextField(ref rest);
        if (yText.IsEmpty)
        {
            return $"{name} needs two coordinates, x and y, as fractions of the window from its top-left corner (such as 0.5 0.25)";
        }

        if (CoordinateProblem("x", xText, out double x) is { } xProblem)
        {
            return xProblem;
        }

        if (CoordinateProblem("y", yText, out double y) is { } yProblem)
        {
            return yProblem;
        }

        if (!rest.IsEmpty)
        {
            return $"unexpected {EchoText.Quote(rest)} after the coordinates of {name}";
        }

        parsed = InputScriptEvent.Pointer(line, frame, verb, x, y);
        return null;
    }

    // A decimal number as the recorder writes it, read whole: no NaN or Infinity, no white space or NULs around it,
    // no thousands separators; anything too large for a double is out of range rather than not a number.
    private static string? CoordinateProblem(string axis, ReadOnlySpan<char> text, out double value)
    {
        value = 0d;
        if (!IsDecimal(text) || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            return $"{axis} must be a number (got {EchoText.Quote(text)})";
        }

        if (!InputScriptCoordinates.InRange(value))
        {
            return string.Create(
                CultureInfo.InvariantCulture,
                $"{axis} {EchoText.Quote(text)} is out of range: coordinates are fractions of the window, 0 to 1 inside it, at most {InputScriptCoordinates.Min} and {InputScriptCoordinates.Max} off its edges");
        }

        return null;
    }

    // [+-] digits [. digits] [(e|E) [+-] digits], with digits on at least one side of the point.
    private static bool IsDecimal(ReadOnlySpan<char> text)
    {
        int i = text is ['+' or '-', ..] ? 1 : 0;
        int whole = CountDigits(text, ref i);
        int fraction = 0;
        if (i < text.Length && text[i] == '.')
        {
            i++;
            fraction = CountDigits(text, ref i);
        }

        if (whole + fraction == 0)
        {
            return false;
        }

        if (i < text.Length && text[i] is 'e' or 'E')
        {
            i++;
            if (i < text.Length && text[i] is '+' or '-')
            {
                i++;
            }

            if (CountDigits(text, ref i) == 0)
            {
                return false;
            }
        }

        return i == text.Length;
    }

    private static int CountDigits(ReadOnlySpan<char> text, ref int i)
    {
        int start = i;
        while (i < text.Length && char.IsAsciiDigit(text[i]))
        {
            i++;
        }

        return i - start;
    }

    private static string? ParseKey(ReadOnlySpan<char> rest, int line, int frame, out InputScriptEvent parsed)
    {
        parsed = default;
        ReadOnlySpan<char> name = NextField(ref rest);
        if (name.IsEmpty)
        {
            return "key needs the name of a key, such as S, Space or F1";
        }

        if (!rest.IsEmpty)
        {
            return $"unexpected {EchoText.Quote(rest)} after the key name";
        }

        if (!KeyNames.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out Key key))
        {
            return $"unknown key {EchoText.Quote(name)} (the keys are {KeyList})";
        }

        parsed = InputScriptEvent.KeyPress(line, frame, key);
        return null;
    }

    private static string? ParseWheel(ReadOnlySpan<char> rest, int line, int frame, out InputScriptEvent parsed)
    {
        parsed = default;
        ReadOnlySpan<char> text = NextField(ref rest);
        if (text.IsEmpty)
        {
            return "wheel needs the steps turned, positive away from the player (such as 1 or -2)";
        }

        if (!rest.IsEmpty)
        {
            return $"unexpected {EchoText.Quote(rest)} after the steps of wheel";
        }

        if (!IsDecimal(text) || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double steps))
        {
            return $"wheel steps must be a number (got {EchoText.Quote(text)})";
        }

        if (Math.Abs(steps) > MaxWheelSteps)
        {
            return string.Create(CultureInfo.InvariantCulture, $"wheel steps {EchoText.Quote(text)} are out of range: at most {MaxWheelSteps} either way");
        }

        parsed = InputScriptEvent.Wheel(line, frame, steps);
        return null;
    }

    // The name is the rest of the line, inner spaces kept, since object names may contain them.
    private static string? ParseClick(ReadOnlySpan<char> rest, int line, int frame, out InputScriptEvent parsed)
    {
        parsed = default;
        if (rest.IsEmpty)
        {
            return "click needs the name of a user-interface object, such as Continue";
        }

        // No element is named so, and the name is echoed whenever the click misses.
        if (rest.IndexOfAnyInRange('\0', '\x1F') >= 0 || rest.IndexOfAnyInRange('\x7F', '\x9F') >= 0)
        {
            return $"click names cannot hold control characters (got {EchoText.Quote(rest)})";
        }

        parsed = InputScriptEvent.Click(line, frame, rest.ToString());
        return null;
    }

    private static ReadOnlySpan<char> NextField(ref ReadOnlySpan<char> rest)
    {
        rest = rest.TrimStart(Separators);
        int end = rest.IndexOfAny(Separators);
        ReadOnlySpan<char> field = end < 0 ? rest : rest[..end];
        rest = rest[field.Length..].TrimStart(Separators);
        return field;
    }

    private static bool IsDigits(ReadOnlySpan<char> text) => !text.IsEmpty && !text.ContainsAnyExceptInRange('0', '9');
}
