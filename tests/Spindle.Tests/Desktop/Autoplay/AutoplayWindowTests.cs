using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;
using StbImageSharp;

namespace Spindle.Tests.Desktop.Autoplay;

[Collection(WindowCollection.Name)]
public sealed class AutoplayWindowTests(XServer server)
{
    // The paint goes on while the piece is seen smaller than its texture, so the window samples the texture's
    // mipmaps; had they kept the picture from before the strokes, the piece would show no paint at all.
    [WindowFact]
    public void Demo_ShowsThePaintedBandsOnThePieceWhilePainting()
    {
        using var temp = new TempFolder();
        ProcessResult result = SpindleExecutable.Run(
            ["autoplay", "--level", "5", "--speed", "max", "--screenshots", "shots", "--width", "270", "--height", "480", "--msaa", "false", "--mute"],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display },
            TimeSpan.FromSeconds(90));

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(temp.Combine("shots", "painting.png")), ColorComponents.RedGreenBlueAlpha);

        // The second band is the palette's purple; above the palette nothing else of the screen is purple.
        int purple = 0;
        for (int y = 0; y < image.Height * 0.6f; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                (int r, int g, int b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
                purple += b > g + 40 && r > g + 10 ? 1 : 0;
            }
        }

        Assert.True(purple > 60, $"{purple} purple pixels on the piece");
    }
}
