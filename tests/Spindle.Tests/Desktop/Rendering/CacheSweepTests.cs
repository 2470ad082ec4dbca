/*
 * Plays frames through CacheSweep and checks when EndFrame returns the oldest frame number to
 * keep, and when it returns null.
 */
using Spindle.Desktop.Rendering;

namespace Spindle.Tests.Desktop.Rendering;

public sealed class CacheSweepTests
{
    [Fact]
    public void EndFrame_SweepsOnceASecondKeepingWhatWasDrawnInTheLastTenSeconds()
    {
        var sweep = new CacheSweep();
        var due = new List<(int Frame, int KeepFrom)>();
        for (int i = 0; i < 3 * CacheSweep.FramesBetweenSweeps; i++)
        {
            // Read before EndFrame, which moves the counter on: the 60th call closes frame 59 and
            // gives 60 - 600 = -540, older than any frame drawn.
            int frame = sweep.Frame;
            if (sweep.EndFrame() is { } keepFrom)
            {
                due.Add((frame, keepFrom));
            }
        }

        Assert.Equal([(59, 60 - 600), (119, 120 - 600), (179, 180 - 600)], due);
    }

    [Fact]
    public void EndFrame_AfterASceneLoad_KeepsOnlyWhatThatFrameDrew()
    {
        var sweep = new CacheSweep();
        sweep.EndFrame();
        sweep.EndFrame();
        sweep.SceneLoaded();

        int frame = sweep.Frame;
        Assert.Equal(frame, sweep.EndFrame());
        Assert.Null(sweep.EndFrame());
    }
}
