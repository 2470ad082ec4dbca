/*
 * Runs the game executable as a separate process with a scripted key file and inspects what it
 * leaves on disk and prints. Both runs use the same two key presses and differ in having a window
 * or not. Each works in its own temporary folder, against which the relative names of the key file
 * and the data folder resolve.
 */
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;
using StbImageSharp;

namespace Spindle.Tests.Desktop;

/// <summary>The S key of --debug end to end: a window writes one PNG a press under Screens/ of the data folder; headless writes none.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotKeyTests(XServer server)
{
    private const string TwoPresses = "3 key S\n8 key S\n";

    [WindowFact]
    public void KeyS_InAWindow_WritesOnePicturePerPressUnderScreens()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("keys.txt"), TwoPresses);

        ProcessResult result = SpindleExecutable.Run(
            ["--frames", "12", "--input", "keys.txt", "--width", "270", "--height", "480", "--msaa", "false", "--seed", "1", "--data-dir", "data", "--debug"],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display });

        // The process output is the failure message, so a crash in the child can be diagnosed from
        // the test report.
        Assert.True(result.ExitCode == 0, result.ToString());
        string[] pictures = Directory.GetFiles(temp.Combine("data", "Screens"), "*.png");
        Assert.Equal(2, pictures.Length);
        Assert.All(pictures, path => Assert.Equal(270, ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha).Width));
        // A leftover temporary file would mean that a picture was not moved to its final name.
        Assert.Empty(Directory.GetFiles(temp.Combine("data", "Screens"), "*.tmp"));
    }

    [Fact]
    public void KeyS_Headless_WritesNothingAndSaysSoOnce()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("keys.txt"), TwoPresses);

        ProcessResult result = SpindleExecutable.Run(
            ["--headless", "--frames", "12", "--input", "keys.txt", "--seed", "1", "--data-dir", "data", "--debug"],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, result.ToString());
        // Even the folder must be missing, not merely empty.
        Assert.False(Directory.Exists(temp.Combine("data", "Screens")));
        // Two presses must give one line, so the notice is not repeated for each press.
        Assert.Single(result.ToString().Split('\n'), line => line.Contains("no screenshot is written without a window", StringComparison.Ordinal));
    }
}
