using System.Globalization;

namespace Spindle.Desktop.Soak;

/// <summary>What a soak ran and measured. The figures are reports, never asserted: other work on the machine moves them.</summary>
/// <param name="Frames">Frames run, the faulty one included.</param>
/// <param name="Fault">The first broken invariant, or null.</param>
/// <param name="MeasuredFrames">Frames after the warm-up.</param>
/// <param name="MeasuredSeconds">Real time those frames took.</param>
/// <param name="SlowestFrameSeconds">The longest of them.</param>
/// <param name="SlowestFrame">Its script frame; −1 when nothing was measured.</param>
/// <param name="BytesAfterWarmUp">Managed heap after a full collection at the end of the warm-up; −1 when the run ended first.</param>
/// <param name="BytesAtEnd">Managed heap after a full collection at the end.</param>
/// <param name="Play">How far the play went, from <see cref="SoakInvariants.Summary"/>.</param>
/// <param name="GameQuit">The game quit before the frames were run.</param>
public sealed record SoakResult(
    int Frames,
    SoakFault? Fault,
    int MeasuredFrames,
    double MeasuredSeconds,
    double SlowestFrameSeconds,
    int SlowestFrame,
    long BytesAfterWarmUp,
    long BytesAtEnd,
    string Play,
    bool GameQuit)
{
    public double FramesPerSecond => MeasuredSeconds > 0 ? MeasuredFrames / MeasuredSeconds : 0;

    /// <summary>One line of figures: the rate, the slowest frame and the managed memory.</summary>
    public string Figures()
    {
        if (MeasuredFrames == 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{Frames} frames, all in the warm-up: nothing measured");
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"{Frames} frames; {FramesPerSecond:F0} frames/s over the {MeasuredFrames} after the warm-up; slowest frame {SlowestFrameSeconds * 1e3:F1} ms (frame {SlowestFrame}); managed memory {Megabytes(BytesAfterWarmUp)} MB after the warm-up, {Megabytes(BytesAtEnd)} MB at the end");
    }

    private static string Megabytes(long bytes) => (bytes / (1024d * 1024d)).ToString("F1", CultureInfo.InvariantCulture);
}
