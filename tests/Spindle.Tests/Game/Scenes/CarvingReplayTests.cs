/*
 * Checks that a carving recorded from live input can be replayed to the same result. DragScript
 * supplies a synthetic drag, one run of Carve plays it while recording what the game receives, and
 * a second run plays the recording back. The ring radii left by both runs must match exactly, so
 * the order is fixed: the recording is only parsed once the first run has filled the writer.
 */
using System.Globalization;
using System.Text;
using Spindle.Desktop.InputScripts;
using Spindle.Engine.Input;
using Spindle.Engine.InputScripts;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Scenes;

[Collection(GameCollection.Name)]
public sealed class CarvingReplayTests
{
    [Fact]
    public void ReplayOfARecordedCarving_GivesTheSameRingRadii()
    {
        InputScript drag = InputScriptParser.Parse(DragScript(), "drag");
        var recording = new StringWriter();
        float[] original = Carve(host => new RecordingInputSource(new ReplayInputSource(drag, host), host, new InputScriptWriter(recording)));

        InputScript recorded = InputScriptParser.Parse(recording.ToString(), "recording");
        float[] replayed = Carve(host => new ReplayInputSource(recorded, host));

        // At least one ring must be cut right through, or two untouched blanks would compare equal
        // and prove nothing.
        Assert.Contains(original, r => r == 0f);
        Assert.Equal(original, replayed);
    }

    private static float[] Carve(Func<Spindle.Engine.Core.GameHost, IInputSource> source)
    {
        GameHarness game = new GameHarness().WithInput(source);
        game.Frames(100);
        return [.. Wood.Instance!.meshDef!.Loops.Select(l => l.HalfWidth)];
    }

    // Press on the play area below the blank, then push up and sideways into the wood.
    internal static string DragScript()
    {
        var script = new StringBuilder("# a drag into the blank\n2 down 0.5 0.69\n");
        for (int i = 1; i <= 80; i++)
        {
            // Step 80 lands on frame 82 at (0.66, -0.31), which is where the closing "up" on frame
            // 83 releases.
            float x = 0.5f + (0.002f * i);
            float y = 0.69f - (0.0125f * i);
            script.Append(CultureInfo.InvariantCulture, $"{2 + i} move {x:0.####} {y:0.####}\n");
        }

        return script.Append("83 up 0.66 -0.31\n").ToString();
    }
}
