/*
 * Runs the real program in a window with a scripted pointer, carves a piece along its whole
 * length, paints it blue and counts blue pixels in the final screenshot. CarveAllAlong and
 * PaintTwoStrokes supply the script's lines, each led by its frame number, and BluePixels judges
 * the picture. The two parts share one time line, so carving has to end before the first click at
 * frame 600.
 */
using System.Globalization;
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;
using StbImageSharp;

namespace Spindle.Tests.Desktop.Rendering;

/// <summary>Paint must show in the window as it goes on, however the piece was carved.</summary>
[Collection(WindowCollection.Name)]
public sealed class PaintInTheWindowTests(XServer server)
{
    private const int Width = 540;
    private const int Height = 960;

    [WindowFact]
    public void PaintOnAPieceCarvedAllAlong_ShowsWhileTheStrokeGoesOn()
    {
        using var temp = new TempFolder();
        string script = temp.Combine("paint.txt");
        // Carving takes frames 5 to 574: the passes start at 31 and last 3 × (121 + 60) = 543
        // frames. Longer passes would run into the clicks that follow.
        File.WriteAllLines(script, [.. CarveAllAlong(), .. PaintTwoStrokes()]);
        string shot = temp.Combine("painted.png");

        // The run of 1150 frames ends just after the last script entry at 1149, with no release,
        // so the second stroke is still held in the screenshot.
        ProcessResult result = SpindleExecutable.Run(
            [
                "--frames", "1150", "--input", script, "--screenshot", shot, "--width", $"{Width}", "--height", $"{Height}",
                "--msaa", "false", "--seed", "3", "--level", "0", "--cohort", "", "--ads", "none", "--consent", "granted",
                "--mute", "--data-dir", temp.Combine("data"),
            ],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display },
            TimeSpan.FromSeconds(120));

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

        // The blue strokes lie on the piece below the can, which is blue too.
        Assert.True(BluePixels(image, 0.15, 0.85, 0.51, 0.59) > 500, "no paint shows on the piece");
    }

    // A plunge at the right end, then three passes along the whole blank and back: the chisel rides into its ends.
    private static IEnumerable<string> CarveAllAlong()
    {
        yield return "5 down 0.5 0.45";
        yield return "6 up 0.5 0.45";
        yield return "10 down 0.9 0.66";
        int frame = 11;
        for (; frame <= 30; frame++)
        {
            // Eases from 0.657 to 0.60 over twenty frames.
            yield return Move(frame, 0.9, 0.66 - (0.06 * (frame - 10) / 20.0));
        }

        for (int pass = 0; pass < 3; pass++)
        {
            // The frame number advances with the step and carries on into the next loop, so no two
            // moves share a frame. This way goes from 0.9 to 0.1 while y rises from 0.585 to 0.6;
            // the way back holds 0.61.
            for (int step = 0; step <= 120; step++, frame++)
            {
                yield return Move(frame, 0.9 - (0.8 * step / 120.0), 0.585 + (0.015 * step / 120.0));
            }

            for (int step = 0; step <= 59; step++, frame++)
            {
                yield return Move(frame, 0.1 + (0.8 * step / 59.0), 0.61);
            }
        }

        yield return $"{frame} up 0.9 0.61";
    }

    // Smoothing, painting, and two strokes in blue; the second is still held when the picture is taken.
    private static string[] PaintTwoStrokes() =>
    [
        "600 click Continue",
        "920 click Continue",
        "1000 click Color 6",
        "1010 down 0.5 0.55",
        "1012 move 0.5 0.54",
        "1020 move 0.45 0.53",
        "1040 move 0.30 0.53",
        "1050 up 0.30 0.53",
        "1060 down 0.6 0.55",
        "1062 move 0.6 0.54",
        "1070 move 0.65 0.53",
        "1090 move 0.72 0.53",
        "1149 move 0.72 0.53",
    ];

    /// <summary>
    /// The invariant culture keeps the decimal point on machines that write a comma: frame 11 gives
    /// "11 move 0.9000 0.6570".
    /// </summary>
    private static string Move(int frame, double x, double y) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} move {x:0.0000} {y:0.0000}");

    private static int BluePixels(ImageResult image, double left, double right, double top, double bottom)
    {
        int count = 0;
        for (int y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
        {
            for (int x = (int)(left * image.Width); x < (int)(right * image.Width); x++)
            {
                int i = ((y * image.Width) + x) * 4;
                int r = image.Data[i];
                int g = image.Data[i + 1];
                int b = image.Data[i + 2];
                // Blue must lead both other channels, so white and grey never count however
                // bright: (40, 80, 150) passes, (200, 200, 220) does not.
                if (b > r + 60 && b > g + 40)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
