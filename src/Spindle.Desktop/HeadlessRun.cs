using System.Diagnostics;
using System.Globalization;
using Spindle.Engine.Core;

namespace Spindle.Desktop;

/// <summary>Steps the game without a window at the fixed step, and reports what a steady frame costs.</summary>
public static class HeadlessRun
{
    public const float Step = 1f / 60f;

    /// <summary>Frames the figure needs after the warm-up.</summary>
    public const int MinimumMeasured = 100;

    /// <summary>The warm-up lasts at least this many frames and <see cref="WarmUpSeconds"/> of real time.</summary>
    public const int WarmUpFrames = 60;

    public const double WarmUpSeconds = 0.5;

    /// <summary>Runs <paramref name="frames"/> frames (or until the game quits) and writes one line of figures.</summary>
    public static void Run(GameHost host, int frames, TextWriter report, Func<bool> interrupted)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(interrupted);

        // The first frames load scenes and fill caches, and tiered compilation replaces the first, quick code of the
        // hot methods in the background, in steps, over about a third of a second of real time (measured: a steady
        // frame costs a fifth less after it, however fast the frames go). So the warm-up is a time, not a share of the
        // frames, and the figure is the median of the frames after it, which no straggler moves. Their times go into
        // an array made beforehand: measuring allocates nothing.
        long[] ticks = new long[Math.Max(0, frames)];
        long began = Stopwatch.GetTimestamp();
        int run = 0;
        bool screenshotsExplained = false;
        while (run < frames && !host.HasQuit && !interrupted()
            && (run < WarmUpFrames || Stopwatch.GetElapsedTime(began).TotalSeconds < WarmUpSeconds))
        {
            host.Step(Step);
            screenshotsExplained = ExplainScreenshots(host, screenshotsExplained);
            run++;
        }

        int warmUp = run;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int measured = 0;
        while (run < frames && !host.HasQuit && !interrupted())
        {
            long start = Stopwatch.GetTimestamp();
            host.Step(Step);
            ticks[measured++] = Stopwatch.GetTimestamp() - start;
            screenshotsExplained = ExplainScreenshots(host, screenshotsExplained);
            run++;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        report.WriteLine(Report(run, warmUp, ticks.AsSpan(0, measured), Stopwatch.Frequency, bytes));
    }

    // Without a window there is no picture: the requests (the S key) are dropped by the engine, and said so once.
    private static bool ExplainScreenshots(GameHost host, bool explained)
    {
        if (explained || host.ScreenshotRequests.Count == 0)
        {
            return explained;
        }

        host.Log.Info($"headless: no screenshot is written without a window (asked for {host.ScreenshotRequests[0]}; said once)");
        return true;
    }

    /// <summary>
    /// The line a run prints: the frames run, then the median and 95th-percentile time of the measured (steady) frames,
    /// the frame rate at the median and the managed bytes allocated per measured frame; or that the run was too short.
    /// </summary>
    /// <param name="frames">Frames run, warm-up included.</param>
    /// <param name="warmUp">Frames of the warm-up.</param>
    /// <param name="frameTicks">The time of each measured frame, in ticks of <paramref name="ticksPerSecond"/>.</param>
    /// <param name="ticksPerSecond">Clock ticks per second.</param>
    /// <param name="bytes">Managed bytes allocated over the measured frames.</param>
    public static string Report(int frames, int warmUp, ReadOnlySpan<long> frameTicks, long ticksPerSecond, long bytes)
    {
        if (frameTicks.Length < MinimumMeasured)
        {
            return string.Create(
                CultureInfo.InvariantCulture,
                $"headless: {frames} frames; too short to measure (warm-up {warmUp} frames, then {frameTicks.Length} measured; a figure needs {MinimumMeasured} after {WarmUpSeconds} s)");
        }

        long[] sorted = frameTicks.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + (double)sorted[n / 2]) / 2.0;
        double p95 = sorted[(int)Math.Ceiling(0.95 * n) - 1];
        double toMicroseconds = 1e6 / ticksPerSecond;
        double medianMicroseconds = Math.Max(median * toMicroseconds, 1e-3);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"headless: {frames} frames; steady state over the last {n} (warm-up {warmUp}): median {medianMicroseconds:F1} µs/frame ({1e6 / medianMicroseconds:F0} frames/s), 95th percentile {p95 * toMicroseconds:F1} µs, {(double)bytes / n:F1} managed bytes/frame");
    }
}
