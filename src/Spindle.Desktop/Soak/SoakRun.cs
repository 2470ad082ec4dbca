using System.Diagnostics;
using Spindle.Engine.Core;

namespace Spindle.Desktop.Soak;

/// <summary>
/// Steps a game headless at the fixed step and checks the invariants after every frame, until the frames are run, a
/// fault is found, the game quits or the run is interrupted. An exception that escapes a frame is a fault too.
/// </summary>
public static class SoakRun
{
    /// <param name="host">The game, its input source already set.</param>
    /// <param name="invariants">Checked after each frame.</param>
    /// <param name="frames">Frames to run.</param>
    /// <param name="interrupted">Asked before each frame; true ends the run as if its frames were done.</param>
    /// <param name="progress">Called every <paramref name="progressEvery"/> frames with the frames run so far.</param>
    /// <param name="progressEvery">Frames between progress calls.</param>
    public static SoakResult Run(GameHost host, SoakInvariants invariants, int frames, Func<bool> interrupted, Action<int>? progress = null, int progressEvery = 100_000)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(invariants);
        ArgumentNullException.ThrowIfNull(interrupted);

        // The warm-up is HeadlessRun's: loading and tiered compilation make the first frames slow for reasons that
        // say nothing about the game.
        long began = Stopwatch.GetTimestamp();
        long measureStart = 0;
        bool warm = false;
        int measured = 0;
        long slowest = 0;
        int slowestFrame = -1;
        long bytesAfterWarmUp = -1;
        SoakFault? fault = null;
        int run = 0;
        while (run < frames && !host.HasQuit && !interrupted())
        {
            long start = Stopwatch.GetTimestamp();
            try
            {
                host.Step(HeadlessRun.Step);
            }
            catch (Exception e)
            {
                fault = new SoakFault(host.Time.FrameCount - 1, "no exception escapes a frame", $"{e.GetType().Name}: {e.Message}");
                run++;
                break;
            }

            long ticks = Stopwatch.GetTimestamp() - start;
            run++;
            fault = invariants.Check();
            if (fault is not null)
            {
                break;
            }

            if (warm)
            {
                measured++;
                if (ticks > slowest)
                {
                    (slowest, slowestFrame) = (ticks, host.Time.FrameCount - 1);
                }
            }
            else if (run >= HeadlessRun.WarmUpFrames && Stopwatch.GetElapsedTime(began).TotalSeconds >= HeadlessRun.WarmUpSeconds)
            {
                warm = true;
                bytesAfterWarmUp = GC.GetTotalMemory(forceFullCollection: true);
                measureStart = Stopwatch.GetTimestamp();
            }

            if (progress is not null && run % progressEvery == 0)
            {
                progress(run);
            }
        }

        double seconds = warm ? Stopwatch.GetElapsedTime(measureStart).TotalSeconds : 0;
        return new SoakResult(
            run,
            fault,
            measured,
            seconds,
            (double)slowest / Stopwatch.Frequency,
            slowestFrame,
            bytesAfterWarmUp,
            GC.GetTotalMemory(forceFullCollection: true),
            invariants.Summary(),
            host.HasQuit && run < frames);
    }
}
