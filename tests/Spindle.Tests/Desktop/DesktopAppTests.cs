/*
 * Starts the built executable as a separate process with a chosen DISPLAY and checks its exit code
 * and text. The three tests mark out when a display matters: a windowed run that cannot reach one
 * ends with 1, a headless run needs none, and a bad option ends with 2 before the display is
 * considered.
 */
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop;

/// <summary>The executable without a window: these need no X server and run beside the other tests.</summary>
public sealed class DesktopAppTests
{
    /// <summary>
    /// The expected text repeats the display name, so both calls of DeadDisplay must yield the same
    /// number.
    /// </summary>
    public static TheoryData<string?, string> MissingDisplays => new()
    {
        { null, "DISPLAY is not set" },
        { DisplayCheckTests.DeadDisplay(), $"cannot open display \"{DisplayCheckTests.DeadDisplay()}\"" },
    };

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public void Run_WithoutDisplay_FailsWithOneClearLine(string? display, string reason)
    {
        using var temp = new TempFolder();

        ProcessResult result = SpindleExecutable.Run(
            ["--data-dir", temp.Combine("data"), "--frames", "1", "--msaa", "false"],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.Equal(1, result.ExitCode);
        string line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("spindle: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Run_HeadlessWithoutDisplay_ExitsZero()
    {
        using var temp = new TempFolder();

        ProcessResult result = SpindleExecutable.Run(
            ["--headless", "--frames", "3", "--data-dir", temp.Combine("data")],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        // Passing the result as the message shows what the process reported when the exit code is
        // wrong, which a plain comparison would not.
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.ErrorLines);
        Assert.Contains("headless: 3 frames; too short to measure", result.StandardOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void Run_BadOption_ExitsTwoBeforeLookingForADisplay()
    {
        using var temp = new TempFolder();

        // Both things are wrong here: the unset display alone would give exit code 1, so a 2
        // proves that the options are checked first.
        ProcessResult result = SpindleExecutable.Run(["--width", "abc"], temp.Path, new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(2, result.ExitCode);
        Assert.Equal("spindle: --width must be a whole number between 64 and 8192 (got \"abc\")", result.ErrorLines[0]);
    }
}
