using System.Diagnostics;
using Raylib_cs;
using Spindle.Desktop.Input;

namespace Spindle.Desktop.Windowing;

/// <summary>
/// Waits out the rest of each frame itself instead of leaving it to Raylib, polling the window's events about once a
/// millisecond meanwhile, so that input arriving between frames is sampled as it comes. Raylib's own frame cap stays
/// off (SetTargetFPS(0)); a rate of 0 here draws as fast as the machine allows.
/// </summary>
public sealed class FramePacer(InputSampler sampler)
{
    // Sleeping in steps this long keeps the poll frequent while costing next to nothing; a suspended game, which takes
    // no input, only needs to notice the focus coming back.
    private static readonly TimeSpan PollStep = TimeSpan.FromMilliseconds(1);
    private static readonly TimeSpan IdlePollStep = TimeSpan.FromMilliseconds(25);

    private long frameStart = Stopwatch.GetTimestamp();

    /// <summary>Samples the poll EndDrawing has just made, then polls until a frame of 1/<paramref name="rate"/> s has passed.</summary>
    public void WaitForNextFrame(int rate, bool idle = false)
    {
        TimeSpan step = idle ? IdlePollStep : PollStep;
        sampler.Sample();
        if (rate > 0)
        {
            var frame = TimeSpan.FromSeconds(1.0 / rate);
            for (TimeSpan left = frame - Stopwatch.GetElapsedTime(frameStart); left > TimeSpan.Zero; left = frame - Stopwatch.GetElapsedTime(frameStart))
            {
                Thread.Sleep(left < step ? left : step);
                Raylib.PollInputEvents();
                sampler.Sample();
            }
        }

        frameStart = Stopwatch.GetTimestamp();
    }
}
