/*
 * Runs the game as a child process and checks how it behaves when no sound can be played. Both
 * tests give the process a temporary data folder, then judge it by its exit code, its output and
 * the log it left in that folder. The windowed test draws on the X server that the collection
 * hands in; the headless one sets no display.
 */
using Spindle.Desktop;
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Audio;

/// <summary>The game on a machine with no sound: it plays on, quietly, and says so once.</summary>
[Collection(WindowCollection.Name)]
public sealed class SilentDesktopTests(XServer server)
{
    [WindowTheory]
    [InlineData(null, "no audio device found")]
    [InlineData("unix:/nonexistent/pulse", "the audio device could not be opened")]
    [InlineData("MUTE", "sound off (--mute)")]
    public void AWindowWithoutAnAudioDevice_RunsSilentWithOneLineAndNothingOnStandardError(string? pulseServer, string expected)
    {
        using var temp = new TempFolder();
        // An empty runtime folder keeps the child from finding the sound server of the machine
        // that runs the tests, whose socket is usually looked up under XDG_RUNTIME_DIR.
        string runtime = temp.Combine("run");
        Directory.CreateDirectory(runtime);
        // MUTE is no server address but marks the third case, which passes --mute and gives
        // PULSE_SERVER as null.
        string[] mute = pulseServer == "MUTE" ? ["--mute"] : [];

        ProcessResult result = SpindleExecutable.Run(
            ["--frames", "20", "--width", "270", "--height", "480", "--msaa", "false", "--data-dir", temp.Combine("data"), .. mute],
            temp.Path,
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = server.Display,
                ["XDG_RUNTIME_DIR"] = runtime,
                ["PULSE_SERVER"] = pulseServer == "MUTE" ? null : pulseServer,
            });

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.ErrorLines);
        string log = File.ReadAllText(Path.Combine(temp.Combine("data"), GameSession.LogFile));
        Assert.Equal(1, CountOf(log, expected));
        Assert.DoesNotContain("AUDIO", result.StandardOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void AHeadlessRun_OpensNoSoundAtAll()
    {
        using var temp = new TempFolder();

        ProcessResult result = SpindleExecutable.Run(
            ["--headless", "--frames", "20", "--data-dir", temp.Combine("data")],
            temp.Path,
            new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:/nonexistent/pulse" });

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.ErrorLines);
        string log = File.ReadAllText(Path.Combine(temp.Combine("data"), GameSession.LogFile));
        Assert.DoesNotContain("audio", log, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Splitting at n occurrences gives n + 1 pieces: "a-b-c" split at "-" has 3 pieces, so the
    /// count is 2, and a text without the fragment counts 0.
    /// </summary>
    private static int CountOf(string text, string fragment) => text.Split(fragment).Length - 1;
}
