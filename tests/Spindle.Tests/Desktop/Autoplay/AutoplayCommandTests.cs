/*
 * Checks how the autoplay command reads its arguments, without playing a level. Bad command lines
 * go through AutoplayCommand.Run with string writers in place of the console, while
 * LevelList.Parse and AutoplayOptions.Plan are called directly and report trouble through an out
 * parameter that stays null on success.
 */
using System.CommandLine;
using Spindle.Desktop.Autoplay;
using Spindle.Desktop.CommandLine;

namespace Spindle.Tests.Desktop.Autoplay;

public sealed class AutoplayCommandTests
{
    /// <summary>
    /// The cases cover values out of range, a backward range, an empty list entry, options that
    /// exclude each other, a repeated option, and unknown or stray words.
    /// </summary>
    [Theory]
    [InlineData("--speed", "0")]
    [InlineData("--speed", "fast")]
    [InlineData("--speed", "101")]
    [InlineData("--levels", "3-1")]
    [InlineData("--levels", "1,,2")]
    [InlineData("--levels", "100001")]
    [InlineData("--level", "-1")]
    [InlineData("--level", "1", "--levels", "all")]
    [InlineData("--levels", "all", "--record", "play.txt")]
    [InlineData("--screenshots", "shots", "--headless")]
    [InlineData("--chisel", "spoon")]
    [InlineData("--data-dir", "")]
    [InlineData("--level", "1", "--level", "2")]
    [InlineData("--bogus")]
    [InlineData("stray")]
    public void BadCommandLine_ExitsTwoWithOneLineBeforeAnythingRuns(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int exit = AutoplayCommand.Run(args, stdout, stderr);

        Assert.Equal(ExitCodes.Usage, exit);
        string[] lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("spindle autoplay: ", lines[0], StringComparison.Ordinal);
        Assert.Equal(string.Empty, stdout.ToString());
    }

    /// <summary>
    /// The count only decides what "all" means: 4 gives levels 0 to 3. A level named outright may
    /// lie beyond it, as 7 does with a count of 4. Ranges include both ends, so 5-7 gives 5, 6 and
    /// 7.
    /// </summary>
    [Theory]
    [InlineData("all", 4, new[] { 0, 1, 2, 3 })]
    [InlineData("ALL", 2, new[] { 0, 1 })]
    [InlineData("7", 4, new[] { 7 })]
    [InlineData("0,3,5-7", 22, new[] { 0, 3, 5, 6, 7 })]
    [InlineData("2-2", 22, new[] { 2 })]
    public void LevelList_ReadsAllSingleLevelsAndRanges(string text, int count, int[] expected)
    {
        Assert.Equal(expected, LevelList.Parse(text, count, out string? problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--width", "960", "--height", "540" }, true)]
    public void AWindowSizeOnTheCommandLine_IsTheDemonstrationsSize(string[] args, bool given)
    {
        var o = new AutoplayOptions();
        var command = new RootCommand();
        // The options must be on the command before it parses, or the size arguments would be
        // unknown to it and Plan would find no values.
        foreach (Option option in o.All)
        {
            command.Options.Add(option);
        }

        AutoplayPlan plan = o.Plan(command.Parse(args), 22, out string? problem)!;

        Assert.Null(problem);
        Assert.Equal((given, given), (plan.Options.WidthGiven, plan.Options.HeightGiven));
    }
}
