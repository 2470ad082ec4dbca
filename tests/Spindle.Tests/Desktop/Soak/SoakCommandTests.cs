/*
 * Tests the soak command from its arguments to its exit code and printed lines. Bad command lines
 * run inside the test process against string writers. The other tests start the executable in a
 * temporary folder, without a display, and read its output: clean monkey runs must report no
 * fault, and a script with an impossible click must end in a named fault.
 */
using System.Globalization;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Soak;
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Soak;

public sealed class SoakCommandTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null };

    /// <summary>
    /// Each row pairs arguments with the start of the expected error line. Rows that stop after
    /// "spindle soak: " leave the rest of the wording open.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "spindle soak: --frames must be")]
    [InlineData(new[] { "--frames" }, "spindle soak: ")]
    [InlineData(new[] { "--seed", "x" }, "spindle soak: --seed must be")]
    [InlineData(new[] { "--ads", "some" }, "spindle soak: --ads")]
    [InlineData(new[] { "--level", "-1" }, "spindle soak: --level must be")]
    [InlineData(new[] { "--input", "missing.txt" }, "spindle soak: --input ")]
    [InlineData(new[] { "--record", "--frames", "5" }, "spindle soak: --record needs a file")]
    [InlineData(new[] { "--frames", "5", "--frames", "6" }, "spindle soak: --frames was given more than once")]
    [InlineData(new[] { "--window" }, "spindle soak: unknown option \"--window\"")]
    [InlineData(new[] { "--help", "stray" }, "spindle soak: ")]
    public void BadCommandLine_ExitsTwoWithOneLine(string[] args, string start)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int exit = SoakCommand.Run(args, stdout, stderr);

        Assert.Equal(ExitCodes.Usage, exit);
        // Dropping empty pieces removes the one after the final line break, so a single line with
        // its ending counts as one.
        string[] lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith(start, lines[0], StringComparison.Ordinal);
        Assert.Empty(stdout.ToString());
    }

    [Fact]
    public void CleanRun_ReportsItsFiguresAndExitsZero()
    {
        using var temp = new TempFolder();

        ProcessResult result = SpindleExecutable.Run(["soak", "--frames", "20000", "--seed", "9"], temp.Path, NoDisplay);

        // Assert.True is used so that a failure prints the whole process result, which a
        // comparison of the exit codes alone would not show.
        Assert.True(result.ExitCode == ExitCodes.Success, result.ToString());
        Assert.Contains("frames/s over the", result.StandardOutput, StringComparison.Ordinal);
        Assert.Contains("managed memory", result.StandardOutput, StringComparison.Ordinal);
        Assert.Contains("spindle soak: no fault (seed 9)", result.StandardOutput, StringComparison.Ordinal);
    }

    // The soak CI runs: about two minutes of monkey play on this machine, in seeds of half a minute. A fault prints
    // the recording that replays to it (spindle soak --input FILE ...), which is where to start.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Monkey_PlaysMillionsOfFramesWithoutAFault(int seed)
    {
        using var temp = new TempFolder();

        // Each seed plays 3,000,000 frames, 12 million over the four rows, and gets a limit of ten
        // minutes for its process.
        ProcessResult result = SpindleExecutable.Run(
            ["soak", "--frames", "3000000", "--seed", seed.ToString(CultureInfo.InvariantCulture)], temp.Path, NoDisplay, TimeSpan.FromMinutes(10));

        Assert.True(result.ExitCode == ExitCodes.Success, result.ToString());
        Assert.Contains($"spindle soak: no fault (seed {seed})", result.StandardOutput, StringComparison.Ordinal);
    }

    // A click on what is not there is logged as an error, which is a fault like any other.
    [Fact]
    public void Fault_ExitsOneNamingTheFrameAndTheInvariant()
    {
        using var temp = new TempFolder();
        // The script asks for a click at frame 40 on a control named "Nothing Here". The expected
        // message cites it as lost.txt:1, the file and the line of the script.
        File.WriteAllText(temp.Combine("lost.txt"), "40 click Nothing Here\n");

        // The relative script name resolves because the process is started in the temporary
        // folder.
        ProcessResult result = SpindleExecutable.Run(["soak", "--input", "lost.txt", "--seed", "1"], temp.Path, NoDisplay);

        Assert.True(result.ExitCode == ExitCodes.Failure, result.ToString());
        Assert.Contains(result.ErrorLines, l => l.StartsWith("spindle soak: fault at frame 40: no error is logged: lost.txt:1: click at frame 40", StringComparison.Ordinal));
        Assert.StartsWith("spindle soak: the data folder is kept: ", result.ErrorLines[^1], StringComparison.Ordinal);
        // The rest of the last error line is the path of the kept data folder. A failed run leaves
        // it behind on purpose, so the test deletes the folder above it with all its contents.
        Directory.Delete(Path.GetDirectoryName(result.ErrorLines[^1]["spindle soak: the data folder is kept: ".Length..])!, recursive: true);
    }
}
