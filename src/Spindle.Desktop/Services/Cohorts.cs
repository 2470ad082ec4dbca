using System.Buffers;
using System.Globalization;
using System.Text;
using Spindle.Engine.Maths;

namespace Spindle.Desktop.Services;

/// <summary>The A/B cohorts the publisher assigns, and what a cohort given by hand may be.</summary>
public static class Cohorts
{
    public const int MaxLength = 64;

    /// <summary>Every cohort a player can be drawn into; the empty text is "no cohort".</summary>
    public static IReadOnlyList<string> All { get; } =
        ["FSAtEachTransition", "FSBetweenDigAndSponge", "FSBetweenSpongeAndPaint", "Obstacles", ""];

    public static string Draw(GameRandom random) => All[random.Range(0, All.Count)];

    /// <summary>
    /// Null when <paramref name="text"/> can serve as a cohort, else what is wrong with it, worded to follow the
    /// option's name. Invisible characters are refused because the cohort is written into the log and the
    /// analytics file, where they could forge or hide lines; the message names them by code so it shows none.
    /// </summary>
    public static string? Problem(string text)
    {
        ReadOnlySpan<char> rest = text;
        int length = 0;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out Rune rune, out int used) != OperationStatus.Done)
            {
                return "must be well-formed text (it holds half of a surrogate pair)";
            }

            if (!IsPrintable(rune))
            {
                return string.Create(CultureInfo.InvariantCulture, $"must be printable characters only (U+{rune.Value:X4} is not)");
            }

            length++;
            rest = rest[used..];
        }

        return length > MaxLength
            ? string.Create(CultureInfo.InvariantCulture, $"must be at most {MaxLength} characters (got {length})")
            : null;
    }

    private static bool IsPrintable(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        _ => true,
    };
}
