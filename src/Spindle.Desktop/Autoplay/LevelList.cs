using System.Globalization;

namespace Spindle.Desktop.Autoplay;

/// <summary>The levels a headless autoplay plays: "all", or levels and ranges such as "0,3,5-9", in the order given.</summary>
public static class LevelList
{
    public const int MaxLevel = 100_000;

    /// <summary>The levels, or null with <paramref name="problem"/> saying what is wrong with <paramref name="text"/>.</summary>
    public static IReadOnlyList<int>? Parse(string text, int levelCount, out string? problem)
    {
        problem = null;
        if (string.Equals(text, "all", StringComparison.OrdinalIgnoreCase))
        {
            return [.. Enumerable.Range(0, levelCount)];
        }

        var levels = new List<int>();
        foreach (string item in text.Split(','))
        {
            string[] ends = item.Split('-');
            if (ends.Length > 2 || !ends.All(IsLevel))
            {
                problem = "must be \"all\" or levels and ranges such as 0,3,5-9";
                return null;
            }

            int first = int.Parse(ends[0], CultureInfo.InvariantCulture);
            int last = int.Parse(ends[^1], CultureInfo.InvariantCulture);
            if (last < first)
            {
                problem = $"has a range that runs backwards ({item})";
                return null;
            }

            levels.AddRange(Enumerable.Range(first, last - first + 1));
        }

        return levels;
    }

    // ASCII digits only, and within the levels --level takes.
    private static bool IsLevel(string text) =>
        text.Length is > 0 and <= 6 && !text.AsSpan().ContainsAnyExceptInRange('0', '9') && int.Parse(text, CultureInfo.InvariantCulture) <= MaxLevel;
}
