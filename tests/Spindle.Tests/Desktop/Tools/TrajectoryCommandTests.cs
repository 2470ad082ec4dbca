/*
 * Covers the trajectory command in two ways. A bad option is tested in process through Run, while
 * the picture is tested by starting the built executable on the test X server and counting
 * coloured pixels in the screenshot it saves.
 */
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Tools;
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;
using StbImageSharp;

namespace Spindle.Tests.Desktop.Tools;

[Collection(WindowCollection.Name)]
public sealed class TrajectoryCommandTests(XServer server)
{
    [Fact]
    public void Trajectory_BadOption_ExitsTwoWithTheGamesMessage()
    {
        var stderr = new StringWriter();

        // Zero frames is refused while the options are read, so this test gets its exit code and
        // message without a window.
        int exit = TrajectoryCommand.Run(["--frames", "0"], new StringWriter(), stderr);

        Assert.Equal(ExitCodes.Usage, exit);
        Assert.StartsWith("spindle: ", stderr.ToString(), StringComparison.Ordinal);
    }

    [WindowFact]
    public void Screenshot_ShowsTheGreenArcOfAThrowOnTarget()
    {
        using var temp = new TempFolder();
        string shot = temp.Combine("trajectory.png");

        ProcessResult result = SpindleExecutable.Run(
            ["trajectory", "--frames", "30", "--screenshot", shot, "--width", "270", "--height", "480", "--msaa", "false", "--data-dir", temp.Combine("data")],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display });

        // The whole process result serves as the failure message, so a crash in the child process
        // shows its output in the test report.
        Assert.True(result.ExitCode == 0, result.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        int green = 0;
        int red = 0;
        // The decoder is asked for RGBA, so each pixel takes four bytes and the loop steps from
        // one red byte to the next.
        for (int i = 0; i < image.Data.Length; i += 4)
        {
            (int r, int g, int b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            // Only nearly pure green counts: one channel above 200 and the others below 60, so
            // pale or blended background colours do not add to the sum.
            green += g > 200 && r < 60 && b < 60 ? 1 : 0;
            red += r > 200 && g < 60 && b < 60 ? 1 : 0;
        }

        // Fifteen or more dots of a few pixels each on a 270 × 480 picture.
        Assert.True(green > 100, $"{green} green pixels");
        // Not one pure red pixel may appear, so the throw is drawn in green alone.
        Assert.Equal(0, red);
    }
}
