using Spindle.Desktop;
using Spindle.Engine.Core;

namespace Spindle.Tests.Desktop;

public class HeadlessRunTests
{
    private const long MicrosecondTicks = 1_000_000;

    [Theory]
    [InlineData(101, 50.0, 95.0)]
    [InlineData(100, 49.5, 94.0)]
    public void Report_GivesTheMedianAndThe95thPercentileOfTheMeasuredFrames(int count, double median, double p95)
    {
        // Frames of 0..count−2 µs, shuffled, and one straggler of a second: neither the order nor the straggler matter.
        long[] ticks = [.. Enumerable.Range(0, count).Select(i => (long)((i * 37) % count))];
        ticks[Array.IndexOf(ticks, (long)(count - 1))] = 1_000_000;

        string line = HeadlessRun.Report(count + 600, 600, ticks, MicrosecondTicks, bytes: 0);

        Assert.StartsWith($"headless: {count + 600} frames; steady state over the last {count} (warm-up 600): ", line, StringComparison.Ordinal);
        Assert.Contains(FormattableString.Invariant($"median {median:F1} µs/frame"), line, StringComparison.Ordinal);
        Assert.Contains(FormattableString.Invariant($"95th percentile {p95:F1} µs"), line, StringComparison.Ordinal);
        Assert.EndsWith("0.0 managed bytes/frame", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Report_CountsBytesPerMeasuredFrameAndTheRateAtTheMedian()
    {
        long[] ticks = [.. Enumerable.Repeat(125L, 200)];

        string line = HeadlessRun.Report(260, 60, ticks, MicrosecondTicks, bytes: 300);

        Assert.Contains("median 125.0 µs/frame (8000 frames/s)", line, StringComparison.Ordinal);
        Assert.EndsWith("1.5 managed bytes/frame", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(HeadlessRun.MinimumMeasured - 1)]
    public void Report_WithTooFewMeasuredFrames_SaysSo(int measured)
    {
        string line = HeadlessRun.Report(500 + measured, 500, new long[measured], MicrosecondTicks, bytes: 0);

        Assert.Equal($"headless: {500 + measured} frames; too short to measure (warm-up 500 frames, then {measured} measured; a figure needs 100 after 0.5 s)", line);
    }

    [Theory]
    [InlineData(5, false, 5)]
    [InlineData(80, true, 10)]
    public void Run_StepsTheFramesAskedForOrUntilInterrupted(int frames, bool interrupt, int expected)
    {
        var host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Empty", _ => { })] });
        host.Start();
        int startFrame = host.Time.FrameCount;
        var report = new StringWriter();

        HeadlessRun.Run(host, frames, report, () => interrupt && host.Time.FrameCount - startFrame >= expected);

        Assert.Equal(expected, host.Time.FrameCount - startFrame);
        Assert.StartsWith($"headless: {expected} frames; too short to measure", report.ToString(), StringComparison.Ordinal);
    }
}
