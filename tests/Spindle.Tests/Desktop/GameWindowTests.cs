/*
 * Runs the real game in a window on the shared X display and judges it from outside: by screenshot
 * pixels, exit code, error lines and log. Most tests go through SpindleExecutable.Run, which waits
 * for the process to end, while the termination test starts the process itself so that it can
 * signal it midway. Screenshots are read as RGBA bytes and compared by IsColour, which takes
 * positions as fractions of the image and allows a small colour difference. Each test keeps its
 * files in its own temporary folder.
 */
using System.Diagnostics;
using Spindle.Game.Scenes;
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;
using StbImageSharp;

namespace Spindle.Tests.Desktop;

[Collection(WindowCollection.Name)]
public sealed class GameWindowTests(XServer server)
{
    private const int Width = 270;
    private const int Height = 480;

    [WindowFact]
    public void Screenshot_ShowsTheBlankAcrossTheMiddleOnTheLatheAndTheChiselBelowIt()
    {
        using var temp = new TempFolder();
        string shot = temp.Combine("shots", "nested", "game.png");
        // A touch on the play area closes the start menu, which would shade the level.
        string script = temp.Combine("close-menu.txt");
        File.WriteAllText(script, "1 down 0.5 0.58\n2 up 0.5 0.58\n");

        ProcessResult result = SpindleExecutable.Run(
            ["--frames", "10", "--input", script, "--consent", "granted", "--screenshot", shot, "--width", $"{Width}", "--height", $"{Height}", "--msaa", "false", "--seed", "1", "--data-dir", temp.Combine("data")],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display });

        // Passing the result as the message puts the game's own output into a failure report.
        Assert.True(result.ExitCode == 0, result.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        // The level's background is one of the palette's, drawn by the seed.
        (byte r, byte g, byte b) background = GameplayScene.Backgrounds.Select(ToBytes).First(c => IsColour(image, 0.03f, 0.62f, c));
        // The framing puts the blank high in the room below the scoring panel and leaves the tools' travel below it;
        // the lathe's bed, headstock and tailstock run across the window with the blank, its tool rest just below.
        foreach ((float x, float y) in new[] { (0.03f, 0.62f), (0.95f, 0.7f), (0.97f, 0.3f), (0.2f, 0.6f), (0.8f, 0.6f) })
        {
            Assert.True(IsColour(image, x, y, background), $"expected the background at ({x}, {y})");
        }

        // The chuck turns and blurs, so a single pixel of it may come out near the background's grey now and then.
        float[] chuckX = [0.13f, 0.15f, 0.17f];
        float[] chuckY = [0.42f, 0.44f, 0.46f];
        // Nine points are sampled, and one that differs from the background is enough.
        Assert.True(chuckX.Any(x => chuckY.Any(y => !IsColour(image, x, y, background))), "expected the chuck at the blank's left end, where it is held");

        foreach (float x in new[] { 0.22f, 0.3f, 0.5f, 0.7f, 0.78f })
        {
            Assert.False(IsColour(image, x, 0.44f, background), $"expected the blank at ({x}, 0.44)");
        }

        Assert.False(IsColour(image, 0.5f, 0.66f, background), "expected the chisel below the blank");
    }

    [WindowFact]
    public void AShaderThatDoesNotCompile_StopsTheRunWithOneLineAndClosesTheWindow()
    {
        using var temp = new TempFolder();
        string game = GameCopy.Make(temp.Combine("game"));
        // Only the copy's shader is overwritten, so the copy's own spindle.dll has to be the one
        // that runs.
        File.WriteAllText(Path.Combine(game, "shaders", "lit.fs"), "not a shader\n");

        ProcessResult result = SpindleExecutable.Run(
            ["--frames", "5", "--msaa", "false", "--seed", "1", "--consent", "granted", "--log-level", "error", "--data-dir", temp.Combine("data")],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display },
            assemblyPath: Path.Combine(game, "spindle.dll"));

        Assert.True(result.ExitCode == 1, result.ToString());
        string line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("spindle: the game's files are damaged", line, StringComparison.Ordinal);
        Assert.Contains("lit.fs", line, StringComparison.Ordinal);
    }

    [WindowFact]
    public void ScriptedDrag_CarvesTheBlankAndThrowsChips()
    {
        using var temp = new TempFolder();
        string script = Path.Combine(AppContext.BaseDirectory, "scripts", "continuous-cutting.txt");
        // Both runs share the seed, size and frame count and differ in the input script, so the
        // pixel differences can be put down to the scripted drag. Each has its own data folder, so
        // the first run's saved state cannot reach the second.
        ImageResult still = Shoot(temp, "still", []);
        ImageResult carved = Shoot(temp, "carved", ["--input", script]);

        int changedOnBlank = 0;
        int chips = 0;
        (byte r, byte g, byte b) shavings = ToBytes(Spindle.Game.Scenes.ChiselTemplates.Shavings);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = ((y * Width) + x) * 4;
                // With a height of 480 the limits are 201.6 and 278.4, so rows 202 to 278 count as
                // the blank.
                bool onBlank = y > Height * 0.42f && y < Height * 0.58f;
                // Sums the differences of red, green and blue and leaves alpha out; the threshold
                // of 40 below ignores slight shading changes.
                int difference = Math.Abs(still.Data[i] - carved.Data[i]) + Math.Abs(still.Data[i + 1] - carved.Data[i + 1]) + Math.Abs(still.Data[i + 2] - carved.Data[i + 2]);
                changedOnBlank += onBlank && difference > 40 ? 1 : 0;
                // The half aims at the pixel's centre, so IsColour's truncation lands on the same
                // pixel: x = 7 gives 7.5 / 270, which scales back to 7.5 and becomes 7.
                chips += !onBlank && IsColour(carved, (x + 0.5f) / Width, (y + 0.5f) / Height, shavings) ? 1 : 0;
            }
        }

        // The band is 0.16 of the height, about 20,736 pixels, and 3% of that must change: a
        // little over 622 pixels.
        Assert.True(changedOnBlank > Width * Height * 0.16f * 0.03f, $"only {changedOnBlank} pixels of the blank changed");
        Assert.True(chips > 5, $"only {chips} chip pixels");
    }

    [WindowFact]
    public void Terminate_QuitsCleanlyAndLogsTheQuit()
    {
        using var temp = new TempFolder();
        // Started directly because SpindleExecutable.Run returns only after the process has ended,
        // too late to send a signal.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in new[] { SpindleExecutable.AssemblyPath, "--width", "200", "--height", "300", "--msaa", "false", "--data-dir", temp.Combine("data") })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = server.Display;
        using Process process = Process.Start(start)!;
        string log = Path.Combine(temp.Combine("data"), "spindle.log");
        var waited = Stopwatch.StartNew();
        // The log line shows that the game has got as far as opening its data folder. Running out
        // of the 30 seconds does not fail here; the test goes on to send the signal.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("data folder", StringComparison.Ordinal)) && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(100);
        }

        // Leaves time for startup to go on past that log line before the signal arrives.
        Thread.Sleep(500);
        Process.Start("kill", ["-TERM", $"{process.Id}"])!.WaitForExit();
        bool exited = process.WaitForExit(TimeSpan.FromSeconds(30));
        if (!exited)
        {
            // A game that ignored the signal must not outlive the test, so it is killed before the
            // assertion below fails.
            process.Kill(entireProcessTree: true);
        }

        Assert.True(exited, "the game did not quit on SIGTERM");
        // Zero shows that the game handled the signal and left by itself; a process ended by
        // SIGTERM's default action reports a non-zero code.
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("quit", File.ReadAllText(log), StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs 45 frames with seed 5 and returns the screenshot. The name keeps the picture and data
    /// folder of each call apart within one temporary folder, and the extra arguments are the only
    /// other difference between calls.
    /// </summary>
    private ImageResult Shoot(TempFolder temp, string name, string[] extra)
    {
        string shot = temp.Combine($"{name}.png");
        ProcessResult result = SpindleExecutable.Run(
            [.. extra, "--consent", "granted", "--frames", "45", "--screenshot", shot, "--width", $"{Width}", "--height", $"{Height}", "--msaa", "false", "--seed", "5", "--data-dir", temp.Combine($"data-{name}")],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display });
        Assert.True(result.ExitCode == 0, result.ToString());
        return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
    }

    private static (byte R, byte G, byte B) ToBytes(Spindle.Engine.Maths.Color c) =>
        (Spindle.Engine.Maths.Color.ToByte(c.R), Spindle.Engine.Maths.Color.ToByte(c.G), Spindle.Engine.Maths.Color.ToByte(c.B));

    /// <summary>
    /// Turns fractions, measured from the top left, into a pixel and a byte offset at four bytes a
    /// pixel. In a 270 by 480 image (0.5, 0.44) is pixel (135, 211), offset (211 * 270 + 135) * 4 =
    /// 228420. Clamping keeps a fraction of 1 on the last row or column.
    /// </summary>
    private static bool IsColour(ImageResult image, float x, float yFromTop, (byte R, byte G, byte B) colour)
    {
        int px = Math.Clamp((int)(x * image.Width), 0, image.Width - 1);
        int py = Math.Clamp((int)(yFromTop * image.Height), 0, image.Height - 1);
        int i = ((py * image.Width) + px) * 4;
        int distance = Math.Abs(image.Data[i] - colour.R) + Math.Abs(image.Data[i + 1] - colour.G) + Math.Abs(image.Data[i + 2] - colour.B);
        // The limit is on the sum of the three channels, so 8 off in each still matches, and so
        // does 24 off in one.
        return distance <= 24;
    }
}
