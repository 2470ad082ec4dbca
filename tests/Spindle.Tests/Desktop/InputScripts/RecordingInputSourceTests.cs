using System.Numerics;
using Spindle.Desktop.InputScripts;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.InputScripts;
using Spindle.Tests.Engine.Input;

namespace Spindle.Tests.Desktop.InputScripts;

public sealed class RecordingInputSourceTests
{
    [Fact]
    public void Record_WritesPressesReleasesKeysWheelsAndOnlyTheMovesWhileHeld()
    {
        var input = new ScriptedInput();
        Action[] session =
        [
            () => input.Move(new Vector2(10f, 10f)),
            () => input.Down(new Vector2(270f, 480f)),
            () => input.Move(new Vector2(324f, 240f)),
            () => { },
            () => input.Up(new Vector2(324f, 240f)),
            () => input.Move(new Vector2(0f, 0f)),
            () => input.Press(Key.R),
            () => input.Wheel(-1.5f),
        ];

        string recording = Record(input, session, 540, 960);

        Assert.Equal("1 down 0.5 0.5\n2 move 0.6 0.75\n4 up 0.6 0.75\n6 key R\n7 wheel -1.5\n", recording);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(777, 555)]
    public void Record_ThenReplay_GivesTheSameInputEveryFrame(int width, int height)
    {
        var input = new ScriptedInput();
        Action[] session =
        [
            () => input.Move(new Vector2(5f, 5f)),
            () => input.Down(new Vector2(123.456f, 78.9f)),
            () => input.Move(new Vector2(200.25f, 0.1f)),
            () => input.Move(new Vector2(-20f, height + 30.5f)),
            () => input.Press(Key.S),
            () => { input.Up(new Vector2(width - 0.5f, 1f)); input.Down(new Vector2(width - 0.5f, 1f)); },
            () => input.Up(new Vector2(1f / 3f, height / 7f)),
            () => input.Move(new Vector2(40f, 40f)),
            () => { input.Down(new Vector2(99.99f, 333.3f)); input.Up(new Vector2(99.99f, 333.3f)); input.Press(Key.Escape); },
            () => { },
        ];
        var recordingCapture = new InputCapture(input);
        string recording = Record(recordingCapture, session, width, height);

        GameHost replayer = EmptyGame(width, height);
        var replayCapture = new InputCapture(new ReplayInputSource(InputScriptParser.Parse(recording, "recording"), replayer));
        replayer.Input.Source = replayCapture;
        replayer.Run(session.Length);

        Assert.Equal(ActedOn(recordingCapture.Frames), ActedOn(replayCapture.Frames));
    }

    // A pointer that moves while nothing is held is not recorded: the game acts only on presses and drags. Keys are
    // recorded as presses; how long one stays down is not part of a script.
    private static IEnumerable<InputSnapshot> ActedOn(IEnumerable<InputSnapshot> frames) =>
        frames.Select(f => (f.Held || f.Presses + f.Releases > 0 ? f : f with { Position = Vector2.Zero }) with { HeldKeys = "" });

    // Runs one action before each frame, recording what the source then gives.
    private static string Record(IInputSource input, Action[] session, int width, int height)
    {
        GameHost host = EmptyGame(width, height);
        using var text = new StringWriter { NewLine = "\n" };
        host.Input.Source = new RecordingInputSource(input, host, new InputScriptWriter(text));
        foreach (Action step in session)
        {
            step();
            host.Step(1f / 60f);
        }

        return text.ToString();
    }

    private static GameHost EmptyGame(int width, int height)
    {
        var host = new GameHost(new GameHostSettings
        {
            BuildList = [new SceneDefinition("Empty", _ => { })],
            ScreenWidth = width,
            ScreenHeight = height,
        });
        host.Start();
        return host;
    }
}
