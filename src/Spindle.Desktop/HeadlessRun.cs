using System.Diagnostics;
using System.Globalization;
using Spindle.Engine.Core;

namespace Spindle.Desktop;

/// <summary>Steps the game without a window at the fixed step, and reports what the frames cost.</summary>
public static class HeadlessRun
{
    public const float Step = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames (or until the game quits) and writes one line of figures.</summary>
    public static void Run(GameHost host, int frames, TextWriter report, Func<bool> interrupted)
    {
        // The first frames load scenes and fill caches; the steady state is what a player feels.
        int warmUp = Math.Min(60, frames / 2);
        int warmedUp = 0;
        bool screenshotsExplained = false;
        for (; warmedUp < warmUp && !host.HasQuit && !interrupted(); warmedUp++)
        {
            host.Step(Step);
            screenshotsExplained = ExplainScreenshots(host, screenshotsExplained);
        }

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        int measured = 0;
        while (measured < frames - warmUp && !host.HasQuit && !interrupted())
        {
            host.Step(Step);
            screenshotsExplained = ExplainScreenshots(host, screenshotsExplained);
            measured++;
        }

        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        report.WriteLine(Format(warmedUp + measured, measured, clock.Elapsed, bytes));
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

    internal static string Format(int frames, int measured, TimeSpan elapsed, long bytes)
    {
        if (measured == 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $"headless: {frames} frames; too few to measure");
        }

        double seconds = Math.Max(elapsed.TotalSeconds, 1e-9);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"headless: {frames} frames; steady state over {measured}: {measured / seconds:F0} frames/s, {seconds * 1e6 / measured:F1} µs/frame, {(double)bytes / measured:F1} managed bytes/frame");
    }
}
