using Spindle.Desktop.CommandLine;
using Spindle.Game.Scenes;
using Spindle.Game.Services;
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.InputScripts;

/// <summary>The executable, headless: the options reach the engine, and a script's failures reach the exit code.</summary>
public sealed class InputScriptRunTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null };

    [Fact]
    public void Run_HeadlessClickOnRestart_ReloadsTheLevelAndRecordsTheClickAsAPressAndRelease()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("restart.txt"), $"# restart once the level is up\n3 click {GameplayScene.RestartButtonName}\n");

        ProcessResult result = SpindleExecutable.Run(
            ["--headless", "--frames", "10", "--seed", "7", "--data-dir", "data", "--input", "restart.txt", "--record", "rec.txt"],
            temp.Path,
            NoDisplay);

        Assert.True(result.ExitCode == ExitCodes.Success, result.ToString());
        Assert.Contains($"\"{Constants.Tracking.c_RESTART_BUTTON_CLICKED}\"", File.ReadAllText(temp.Combine("data", "analytics.jsonl")), StringComparison.Ordinal);
        string[] recorded = File.ReadAllLines(temp.Combine("rec.txt"));
        Assert.Equal("# Spindle input recording. Replay: --input FILE --seed 7 --width 540 --height 960", recorded[0]);
        Assert.Equal(["3 down", "3 up"], recorded[1..].Select(l => string.Join(' ', l.Split(' ')[..2])));
    }

    [Fact]
    public void Run_HeadlessClickOnAMissingElement_StopsAndExitsOneNamingTheLine()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("lost.txt"), "0 key S\n2 click Resart\n");

        ProcessResult result = SpindleExecutable.Run(
            ["--headless", "--frames", "100", "--seed", "1", "--data-dir", "data", "--input", "lost.txt"], temp.Path, NoDisplay);

        Assert.True(result.ExitCode == ExitCodes.Failure, result.ToString());
        Assert.Contains("lost.txt:2: click at frame 2: no active user-interface element named \"Resart\"", result.StandardError, StringComparison.Ordinal);
        Assert.Contains("headless: 3 frames", result.StandardOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void Run_BadScript_ExitsTwoBeforeLookingForADisplay()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("bad.txt"), "5 down 0.5 0.5\n4 up 0.5 0.5\n");

        ProcessResult result = SpindleExecutable.Run(["--input", "bad.txt", "--data-dir", "data"], temp.Path, NoDisplay);

        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        Assert.Equal("spindle: --input bad.txt:2: frame 4 comes after frame 5 (line 1); frames must not go backwards", result.ErrorLines[0]);
        Assert.False(Directory.Exists(temp.Combine("data")));
    }
}
