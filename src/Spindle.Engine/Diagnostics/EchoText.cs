using System.Globalization;
using System.Text;

namespace Spindle.Engine.Diagnostics;

/// <summary>
/// Quotes text from outside (a command-line word, a field of a file) for an error line. The text may be megabytes
/// long or carry terminal escape sequences, so at most <see cref="MaxShown"/> characters are shown, followed by "…",
/// and every character that would not show as itself is written as an escape: control characters as \x1B, invisible
/// ones (format characters, spaces other than ' ', line separators, lone surrogates) as \u00A0; '\' and '"' are
/// escaped too, so the echo reads back unambiguously.
/// </summary>
public static class EchoText
{
    public const int MaxShown = 40;

    public static string Quote(ReadOnlySpan<char> text)
    {
        int shown = Math.Min(text.Length, MaxShown);
        if (shown < text.Length && char.IsHighSurrogate(text[shown - 1]))
        {
            shown--;
        }

        var builder = new StringBuilder(shown + 8);
        builder.Append('"');
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[++i]);
                continue;
            }

            Append(builder, c);
        }

        if (shown < text.Length)
        {
            builder.Append('…');
        }

        return builder.Append('"').ToString();
    }

    private static void Append(StringBuilder builder, char c)
    {
        switch (c)
        {
            case '\\':
                builder.Append(@"\\");
                return;
            case '"':
                builder.Append("\\\"");
                return;
            case ' ':
                builder.Append(c);
                return;
        }

        if (char.IsControl(c))
        {
            builder.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
        }
        else if (IsInvisible(c))
        {
            builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
        }
        else
        {
            builder.Append(c);
        }
    }

    private static bool IsInvisible(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Format
        or UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned;
}
