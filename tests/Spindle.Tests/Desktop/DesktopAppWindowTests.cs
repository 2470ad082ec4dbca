/*
 * Runs the executable in a real window on the shared X server and judges the screenshot it writes.
 * The picture must have the requested size and enough pixels unlike the background, so that an
 * empty frame does not pass.
 */
using Spindle.Tests.Desktop.Harness;
using StbImageSharp;

namespace Spindle.Tests.Desktop;

[Collection(WindowCollection.Name)]
public sealed class DesktopAppWindowTests(XServer server)
{
    [WindowFact]
    public void Run_FramesWithScreenshot_WritesThePictureOfTheWindow()
    {
        using var temp = new TempFolder();
        // Neither "shots" nor "nested" exists yet, so the run has to make both for the file to be
        // readable.
        var shot = temp.Combine("shots", "nested", "out.png");

        var result = SpindleExecutable.Run(
            ["--frames", "5", "--screenshot", shot, "--width", "300", "--height", "400", "--msaa", "false", "--data-dir", temp.Combine("data")],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display });

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((300, 400), (image.Width, image.Height));
        Assert.True(InkShare(image) > 0.01, "the title text is missing from the screenshot");
    }

    // Share of pixels that differ from the corner's background colour: the drawn title.
    private static double InkShare(ImageResult image)
    {
        var data = image.Data;
        var ink = 0;
        for (var i = 0; i < data.Length; i += 4)
        {
            var distance = Math.Abs(data[i] - data[0]) + Math.Abs(data[i + 1] - data[1]) + Math.Abs(data[i + 2] - data[2]);
            // Summed over three channels, the difference lies between 0 and 765; one of 20 in each
            // channel gives 60 and does not count, while 61 does.
            if (distance > 60)
            {
                ink++;
            }
        }

        // Four bytes make a pixel, and dividing by 4.0 avoids integer division. At 300 × 400 there
        // are 120000 pixels, so a share above 0.01 needs more than 1200 of them.
        return ink / (data.Length / 4.0);
    }
}
