using System.Numerics;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.InputScripts;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.InputScripts;
using Spindle.Tests.Engine.Input;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.InputScripts;

public sealed class InputScriptHostTests
{
    [Fact]
    public void Recording_IsOnDiskAfterEachFrameWhileTheRunGoesOn()
    {
        using var temp = new TempFolder();
        var options = new DesktopOptions { DataDir = temp.Path, Seed = 42, RecordPath = temp.Combine("new", "rec.txt") };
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
        var options = new DesktopOptions { DataDir = temp.Path, RecordPath = temp.Combine("taken", "rec.txt") };
        using var error = new StringWriter();

        var host = InputScriptHost.Open(options, error);

        Assert.Null(host);
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"spindle: --record cannot write \"{options.RecordPath}\": ", line, StringComparison.Ordinal);
    }

    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private static GameHost EmptyGame()
    {
        var game = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Empty", _ => { })] });
        game.Start();
        return game;
    }
}
