using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;
using StbImageSharp;

namespace Spindle.Tests.Desktop;

[Collection(WindowCollection.Name)]
public sealed class LatheWindowTests(XServer server)
{
    private const int Width = 270;
    private const int Height = 480;

    [WindowFact]
    public void SpinningChuck_LooksDifferentFromOneFrameToTheNext()
    {
        using var temp = new TempFolder();
        ImageResult first = Shoot(temp, 20);
        ImageResult next = Shoot(temp, 21);

        // The chuck alone fills this patch at the blank's height, just left of the blank's end: a still chuck would come
        // out the same in both pictures, as everything else there is still.
        int changed = 0;
        int top = (int)(Height * 0.41f);
        int bottom = (int)(Height * 0.47f);
        for (int y = top; y < bottom; y++)
        {
            for (int x = (int)(Width * 0.11f); x < (int)(Width * 0.18f); x++)
            {
                int i = ((y * Width) + x) * 4;
                int difference = Math.Abs(first.Data[i] - next.Data[i]) + Math.Abs(first.Data[i + 1] - next.Data[i + 1]) + Math.Abs(first.Data[i + 2] - next.Data[i + 2]);
                changed += difference >= 6 ? 1 : 0;
            }
        }

        Assert.True(changed >= 10, $"only {changed} of the chuck's pixels changed between frames 20 and 21");
    }

    private ImageResult Shoot(TempFolder temp, int frames)
    {
        string shot = temp.Combine($"frame-{frames}.png");
        ProcessResult result = SpindleExecutable.Run(
            ["--consent", "granted", "--frames", $"{frames}", "--screenshot", shot, "--width", $"{Width}", "--height", $"{Height}", "--msaa", "false", "--seed", "3", "--data-dir", temp.Combine($"data-{frames}")],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display });
        Assert.True(result.ExitCode == 0, result.ToString());
        return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
    }
}
