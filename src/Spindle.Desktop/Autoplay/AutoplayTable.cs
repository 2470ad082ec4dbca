/*
 * Formats autoplay results as fixed-width text under the invariant culture, so decimal points do
 * not vary with the machine's settings.
 */
using System.Globalization;

namespace Spindle.Desktop.Autoplay;

/// <summary>The headless autoplay's report: a line per level, then the summary.</summary>
public static class AutoplayTable
{
    public const string Header = "level  shape          chisel         accuracy   coins  frames  painted";

    /// <summary>
    /// Widths are minimums: a longer name pushes the later columns right. Painted is a share, so
    /// 0.25 prints as 25%.
    /// </summary>
    public static string Row(AutoplayResult r) => string.Create(
        CultureInfo.InvariantCulture,
        $"{r.Level,5}  {r.Shape,-13}  {r.Chisel,-13}  {r.Accuracy,8:0.000}  {r.Coins,6}  {r.Frames,6}  {r.Painted,6:0%}{(r.Failure is null ? string.Empty : "  stopped: " + r.Failure)}");

    public static string Summary(IReadOnlyList<AutoplayResult> results, TimeSpan took)
    {
        if (results.Count == 0)
        {
            return "no level played";
        }

        // The empty list has returned already, so there is a minimum. A level that stopped before
        // smoothing counts with accuracy 0.
        AutoplayResult lowest = results.MinBy(r => r.Accuracy)!;
        int stopped = results.Count(r => r.Failure is not null);
        // Frames are summed as long because an int Sum throws on overflow.
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{results.Count} levels, {results.Sum(r => (long)r.Frames)} frames in {took.TotalSeconds:0.0} s; lowest accuracy {lowest.Accuracy:0.000} (level {lowest.Level}, {lowest.Shape}){(stopped > 0 ? $"; {stopped} stopped early" : string.Empty)}");
    }
}
