using System.Diagnostics;
using System.Globalization;

namespace Spindle.Desktop;

/// <summary>
/// The window's steady frame rate, after a warm-up that start-up and the first uploads would otherwise skew; a run
/// with <c>--frames</c> prints it, so the window can be measured against the bare Raylib reference in bench/.
/// </summary>
public sealed class WindowFrameRate
{
    public const int WarmUpFrames = 60;

    private int ended;
    private long measureFrom;
    private long last;

    public void FrameEnded(long timestamp)
    {
        ended++;
        if (ended == WarmUpFrames)
        {
            measureFrom = timestamp;
        }

        last = timestamp;
    }

    public string Format()
    {
        int measured = ended - WarmUpFrames;
        double seconds = Stopwatch.GetElapsedTime(measureFrom, last).TotalSeconds;
        return measured < 30 || seconds <= 0
            ? "window: too short to measure"
            : string.Create(CultureInfo.InvariantCulture, $"window: {measured} frames, {measured / seconds:F1} fps");
    }
}
