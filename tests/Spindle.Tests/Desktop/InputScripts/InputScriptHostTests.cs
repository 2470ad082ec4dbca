using System.Numerics;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.InputScripts;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;
using Spindle.Engine.InputScripts;
using Spindle.Engine.Storage;
using Spindle.Tests.Engine.Input;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.InputScripts;

public sealed class InputScriptHostTests
{
    [Fact]
    public void Recording_IsOnDiskAfterEachFrameWhileTheRunGoesOn()
    {
        using var temp = new TempFolder();
        var options = new DesktopOptions { DataDir = temp.Combine("data"), Seed = 42, RecordPath = temp.Combine("new", "rec.txt") };
        using InputScriptHost host = InputScriptHost.Open(options, TextWriter.Null)!;
        GameHost game = EmptyGame();
        var input = new ScriptedInput();
        game.Input.Source = host.Source(game, input);

        input.Down(new Vector2(270f, 480f));
        game.Step(1f / 60f);

        Assert.Equal(
            ["# Spindle input recording. Replay: --input FILE --seed 42 --width 540 --height 960", "0 down 0.5 0.5"],
            ReadShared(options.RecordPath));
    }

    [Fact]
    public void Source_WithAScript_ReplaysItInsteadOfTheLiveInput()
    {
        using var temp = new TempFolder();
        var options = new DesktopOptions { DataDir = temp.Path, Input = InputScriptParser.Parse("0 key S", "tap.txt") };
        using InputScriptHost host = InputScriptHost.Open(options, TextWriter.Null)!;
        GameHost game = EmptyGame();
        var live = new ScriptedInput();
        live.Press(Key.R);
        game.Input.Source = host.Source(game, live);

        game.Step(1f / 60f);

        Assert.True(game.Input.KeyWentDown(Key.S));
        Assert.False(game.Input.KeyWentDown(Key.R));
    }

    [Fact]
    public void Open_RecordingThatCannotBeCreated_SaysSoInOneLine()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("taken"), "a file where a folder should be");
        var options = new DesktopOptions { DataDir = temp.Combine("data"), RecordPath = temp.Combine("taken", "rec.txt") };
        using var error = new StringWriter();

        var host = InputScriptHost.Open(options, error);

        Assert.Null(host);
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"spindle: --record cannot write \"{options.RecordPath}\": ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Open_RecordingWhoseFirstLineCannotBeWritten_SaysSoInOneLineInsteadOfThrowing()
    {
        using var temp = new TempFolder();
        var options = new DesktopOptions { DataDir = temp.Combine("data"), RecordPath = temp.Combine("rec.txt") };
        using var error = new StringWriter();

        var host = InputScriptHost.Open(options, error, FailingFileWrites.AtWrite(1));

        Assert.Null(host);
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"spindle: --record cannot write \"{options.RecordPath}\": No space left on device", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Recording_OnADiskThatFillsUp_StopsWithOneErrorKeepsItsLinesAndClosesQuietly(int failingWrite)
    {
        using var temp = new TempFolder();
        var options = new DesktopOptions { DataDir = temp.Combine("data"), Seed = 1, RecordPath = temp.Combine("rec.txt") };
        InputScriptHost host = InputScriptHost.Open(options, TextWriter.Null, FailingFileWrites.FromWrite(failingWrite))!;
        var logged = new MemoryLogSink();
        GameHost game = EmptyGame(logged);
        var input = new ScriptedInput();
        game.Input.Source = host.Source(game, input);

        for (int frame = 0; frame < 10; frame++)
        {
            input.Press(Key.R);
            game.Step(1f / 60f);
        }

        host.Dispose();

        LogEntry error = Assert.Single(logged.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("the input recording stopped", error.Message, StringComparison.Ordinal);
        Assert.Equal(10, game.Time.FrameCount);
        string[] lines = File.ReadAllLines(options.RecordPath);
        Assert.Equal(failingWrite - 1, lines.Length);
        Assert.StartsWith("# Spindle input recording.", lines[0], StringComparison.Ordinal);
        Assert.All(lines.Skip(1), line => Assert.EndsWith(" key R", line, StringComparison.Ordinal));
    }

    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private static GameHost EmptyGame(ILogSink? sink = null)
    {
        var log = new Log();
        if (sink is not null)
        {
            log.AddSink(sink);
        }

        var game = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Empty", _ => { })], Log = log });
        game.Start();
        return game;
    }
}
