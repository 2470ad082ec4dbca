/*
 * Runs the program as a separate process on the X server's display, lets an input script start
 * play and pause it, and samples two pixels of the screenshot it saves. One pixel lies on the live
 * menu's RESUME button, the other on the game's RESTART button beneath the shade.
 */
using Spindle.Game.Scenes;
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;
using StbImageSharp;

namespace Spindle.Tests.Desktop.Menus;

/// <summary>The paused window draws its kept picture of the game under the live menu, not a black or a stale screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class PauseWindowTests(XServer server)
{
    [WindowFact]
    public void PausedWindow_ShowsTheMenuOverTheShadedGame()
    {
        using var temp = new TempFolder();
        string shot = temp.Combine("paused.png");
        string script = temp.Combine("pause.txt");
        // Pointer positions are fractions of the window. The press comes at 1, the release at 2
        // and Escape at 5, well before the run ends at 20 frames.
        File.WriteAllText(script, "1 down 0.5 0.58\n2 up 0.5 0.58\n5 key Escape\n");

        ProcessResult result = SpindleExecutable.Run(
            ["--frames", "20", "--input", script, "--consent", "granted", "--ads", "none", "--screenshot", shot, "--width", "270", "--height", "480", "--msaa", "false", "--seed", "1", "--data-dir", temp.Combine("data")],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display });

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        (byte R, byte G, byte B) resume = Pixel(image, 0.5f, 0.429f);
        (byte R, byte G, byte B) restart = Pixel(image, 0.824f, 0.044f);
        (byte R, byte G, byte B) button = (ToByte(GameplayScene.ButtonColor.R), ToByte(GameplayScene.ButtonColor.G), ToByte(GameplayScene.ButtonColor.B));

        // The limit is on the sum over three channels, so 8 off in each still passes.
        Assert.True(Math.Abs(resume.R - button.R) + Math.Abs(resume.G - button.G) + Math.Abs(resume.B - button.B) <= 24, $"RESUME is {resume}");

        // The level's RESTART button under the shade: dimmed, but still its amber, so the kept picture is the game's.
        Assert.True(restart.R >= 40 && restart.R > restart.B + 15, $"the shaded RESTART is {restart}");
    }

    private static byte ToByte(float channel) => Spindle.Engine.Maths.Color.ToByte(channel);

    private static (byte R, byte G, byte B) Pixel(ImageResult image, float x, float yFromTop)
    {
        // Four bytes per pixel, row by row: in a 270 × 480 image, (0.5, 0.429) is column 135, row
        // 205, index 221,940. Both fractions must stay below 1.
        int i = (((int)(yFromTop * image.Height) * image.Width) + (int)(x * image.Width)) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
