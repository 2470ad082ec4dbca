using System.Diagnostics;
using System.Globalization;

namespace Spindle.Reference;

/// <summary>The steady frame rate after a warm-up, printed in the same words as the game's window prints its own.</summary>
internal sealed class FrameRateReport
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

    public string Format(string who)
    {
        int measured = ended - WarmUpFrames;
        double seconds = Stopwatch.GetElapsedTime(measureFrom, last).TotalSeconds;
        return measured <= 0 || seconds <= 0
            ? $"{who}: too short to measure"
            : string.Create(CultureInfo.InvariantCulture, $"{who}: {measured} frames, {measured / seconds:F1} fps");
    }
}
