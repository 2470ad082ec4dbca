/*
 * Runs the built game in fullscreen on the test X server for five frames and compares the
 * screenshot with the monitor size the game logs. The expected size is read from the output, so
 * the test does not depend on the resolution of the server.
 */
using System.Text.RegularExpressions;
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;
using StbImageSharp;

namespace Spindle.Tests.Desktop.Windowing;

[Collection(WindowCollection.Name)]
public sealed partial class FullscreenWindowTests(XServer server)
{
    [WindowFact]
    public void Fullscreen_DrawsAndCapturesTheWholeMonitor()
    {
        using var temp = new TempFolder();
        string shot = temp.Combine("full.png");

        ProcessResult result = SpindleExecutable.Run(
            ["--fullscreen", "--frames", "5", "--screenshot", shot, "--msaa", "false", "--seed", "1", "--consent", "granted", "--log-level", "debug", "--data-dir", temp.Combine("data")],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display });

        Assert.True(result.ExitCode == 0, result.ToString());
        // The size comes from a log line, and the run asks for the debug level so that the line is
        // there; if its wording changes, the pattern below must change with it.
        Match monitor = MonitorLine().Match(result.ToString());
        Assert.True(monitor.Success, result.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // Equal sizes show that the capture covers the whole monitor and not just the area of a
        // normal window.
        Assert.Equal((int.Parse(monitor.Groups[1].Value), int.Parse(monitor.Groups[2].Value)), (image.Width, image.Height));
        Assert.False(File.Exists(temp.Combine("data", "window.json")), "a counted run must leave the remembered window alone");
    }

    /// <summary>
    /// The two groups are width and height, in that order. The source generator supplies the body,
    /// which is why the class is partial too.
    /// </summary>
    [GeneratedRegex(@"fullscreen on a monitor of (\d+) × (\d+)")]
    private static partial Regex MonitorLine();
}
