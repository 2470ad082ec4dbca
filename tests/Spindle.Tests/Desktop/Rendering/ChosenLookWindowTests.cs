using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Game.Scenes;
using Spindle.Game.UI;
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Game;
using Spindle.Tests.Support;
using StbImageSharp;

namespace Spindle.Tests.Desktop.Rendering;

/// <summary>
/// The chosen chisel cannot be pressed, nor can a locked continue button, but only the lock may look like a fault: in
/// the window the chosen button is ringed and lighter while a locked one is dimmed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ChosenLookWindowTests(XServer server)
{
    private const int Width = 540;
    private const int Height = 960;

    [WindowFact]
    public void ChosenChiselIsRingedAndLighter_WhileALockedContinueIsDimmed()
    {
        // Where the buttons lie, from the same scenes on a headless engine of the window's size.
        (Rect chosen, Rect other, Rect next) = Layout();
        using var temp = new TempFolder();
        ImageResult turning = Shoot(temp, "turning", "1 down 0.5 0.5\n2 up 0.5 0.5\n");
        ImageResult locked = Shoot(temp, "locked", "1 down 0.5 0.5\n2 up 0.5 0.5\n5 click Continue\n");

        // Just inside the left edge, half-way up: the ring on the chosen button, the plate on the other.
        Assert.True(Near(Pixel(turning, chosen.X + 2f, chosen.Center.Y), UiPalette.Highlight), "the chosen chisel wears no ring");
        Assert.True(Near(Pixel(turning, other.X + 2f, other.Center.Y), UiPalette.Accent), "another chisel is not drawn plain");
        (byte r, byte g, byte b) face = Pixel(turning, chosen.X + 12f, chosen.Center.Y);
        (byte R, byte G, byte B) accent = Bytes(UiPalette.Accent);
        Assert.True(face.r >= accent.R && face.g > accent.G + 10 && face.b > accent.B + 20, $"the chosen face {face} is not lighter than the plate");

        // The continue button beside its label: plain while it can be pressed, dimmed while it is locked.
        float besideLabel = next.X + (next.Width * 0.08f);
        Assert.True(Near(Pixel(turning, besideLabel, next.Center.Y), UiPalette.Accent), "the open continue button is not plain");
        (byte r, byte g, byte b) dimmed = Pixel(locked, besideLabel, next.Center.Y);
        Assert.True(dimmed.r + dimmed.g + dimmed.b < accent.R + accent.G + accent.B - 120, $"the locked continue button {dimmed} is not dimmed");
    }

    private static (Rect Chosen, Rect Other, Rect Next) Layout()
    {
        GameHarness game = new GameHarness().InGameplay();
        Rect Of(string name) => game.Host.Objects.Single(o => o.Name == name).GetComponent<UIRect>()!.GetScreenRect();
        return (Of(ChiselPanel.ButtonName(0)), Of(ChiselPanel.ButtonName(1)), Of(GameplayScene.ContinueButtonName));
    }

    private ImageResult Shoot(TempFolder temp, string name, string script)
    {
        string shot = temp.Combine($"{name}.png");
        string input = temp.Combine($"{name}.txt");
        File.WriteAllText(input, script);
        ProcessResult result = SpindleExecutable.Run(
            ["--frames", "20", "--input", input, "--screenshot", shot, "--width", $"{Width}", "--height", $"{Height}", "--msaa", "false", "--seed", "1", "--level", "0", "--cohort", "", "--consent", "granted", "--ads", "none", "--mute", "--data-dir", temp.Combine($"data-{name}")],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display });
        Assert.True(result.ExitCode == 0, result.ToString());
        return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
    }

    // The engine's rectangles have their origin at the bottom-left, the picture's rows run from the top.
    private static (byte R, byte G, byte B) Pixel(ImageResult image, float x, float yUp)
    {
        int px = Math.Clamp((int)x, 0, image.Width - 1);
        int py = Math.Clamp(image.Height - 1 - (int)yUp, 0, image.Height - 1);
        int i = ((py * image.Width) + px) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static (byte R, byte G, byte B) Bytes(Color c) => (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B));

    private static bool Near((byte R, byte G, byte B) pixel, Color colour)
    {
        (byte r, byte g, byte b) = Bytes(colour);
        return Math.Abs(pixel.R - r) + Math.Abs(pixel.G - g) + Math.Abs(pixel.B - b) <= 24;
    }
}
