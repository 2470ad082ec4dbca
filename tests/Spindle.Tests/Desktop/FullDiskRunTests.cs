/*
 * Fills the disk at each write of a short headless run in turn and checks the exit code and the
 * stored progress. A first run that never fails counts the writes, and the loop then repeats the
 * same run with the failure moved one write later each time. Two further tests start the
 * executable against /dev/full, which opens normally but refuses every write for lack of space.
 */
using Spindle.Desktop;
using Spindle.Desktop.CommandLine;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Game;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop;

/// <summary>Whole headless runs on a disk that fills up at every possible write: nothing throws, and stored progress survives.</summary>
[Collection(GameCollection.Name)]
public sealed class FullDiskRunTests
{
    private const string StoredProgress = "{\"version\":1,\"ints\":{\"Level\":2,\"Coins\":40}}";

    [Fact]
    public void HeadlessRun_OnADiskThatFillsUpAtAnyWrite_PlaysOnAndKeepsTheStoredProgress()
    {
        // The count from this undisturbed run sets the loop's upper bound.
        var counting = FailingFileWrites.Never();
        Assert.Equal(ExitCodes.Success, Run(counting, out _));
        // At least four writes are needed, or the loop would hardly get past the two start-up
        // writes into play.
        Assert.True(counting.Writes > 3, $"a run makes {counting.Writes} writes");

        // Writes 1 and 2 are the data folder's probe and the recording's first line: failing, they stop the run before
        // it starts. From write 3 on the game is playing, and plays on.
        for (int n = 1; n <= counting.Writes + 1; n++)
        {
            int exitCode = Run(FailingFileWrites.FromWrite(n), out string dataDir);

            int expected = n <= 2 ? ExitCodes.Usage : ExitCodes.Success;
            Assert.True(exitCode == expected, $"disk full from write {n}: exit code {exitCode}");
            // The preferences are loaded again with a log of their own, so an empty log means that
            // this load had nothing to report.
            var logged = new MemoryLogSink();
            var log = new Log();
            log.AddSink(logged);
            var prefs = new Preferences(Path.Combine(dataDir, GameSession.PreferencesFile), log);
            prefs.Load();
            Assert.Empty(logged.Entries);
            Assert.Equal(2, prefs.GetInt("Level"));
            // A save that fails halfway must also clear away the temporary file it was writing.
            Assert.False(File.Exists(AtomicFile.TemporaryPathFor(prefs.FilePath!)), $"disk full from write {n}: temporary file left");
            // Run leaves its folder for these checks, so the loop deletes it, from the parent that
            // also holds the recording.
            Directory.Delete(Path.GetDirectoryName(dataDir)!, recursive: true);
        }
    }

    // The reproduction from outside: a log and a recording on a device that is always full.
    [FactWithFile("/dev/full")]
    public void Executable_WithItsLogOnAFullDevice_PlaysAndExitsZeroWithOneWarning()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.Combine("data"));
        // Under the log's usual name the program finds a file that opens but takes no data.
        File.CreateSymbolicLink(temp.Combine("data", GameSession.LogFile), "/dev/full");

        ProcessResult result = SpindleExecutable.Run(
            ["--headless", "--frames", "5", "--seed", "1", "--data-dir", temp.Combine("data")],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(result.ExitCode == ExitCodes.Success, result.ToString());
        // However many log writes fail, exactly one line may report it.
        Assert.Single(result.ToString().Split('\n'), line => line.Contains("cannot write the log file", StringComparison.Ordinal));
        // Lines of a .NET stack trace begin this way, so none may have reached the user.
        Assert.DoesNotContain("   at ", result.ToString(), StringComparison.Ordinal);
    }

    [FactWithFile("/dev/full")]
    public void Executable_RecordingToAFullDevice_ExitsTwoWithOneLine()
    {
        using var temp = new TempFolder();

        ProcessResult result = SpindleExecutable.Run(
            ["--headless", "--frames", "5", "--seed", "1", "--data-dir", temp.Combine("data"), "--record", "/dev/full"],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        Assert.StartsWith("spindle: --record cannot write \"/dev/full\": ", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
    }

    private static int Run(IFileWrites writes, out string dataDir)
    {
        string root = Directory.CreateTempSubdirectory("spindle-full-").FullName;
        dataDir = Path.Combine(root, "data");
        Directory.CreateDirectory(dataDir);
        // Written straight to disk and not through the failing writer, so this preparation neither
        // counts as a write nor fails.
        File.WriteAllText(Path.Combine(dataDir, GameSession.PreferencesFile), StoredProgress);
        var options = new DesktopOptions
        {
            DataDir = dataDir,
            Seed = 1,
            Headless = true,
            Frames = 5,
            LogLevel = LogLevel.Info,
            RecordPath = Path.Combine(root, "rec.txt"),
            Input = Spindle.Engine.InputScripts.InputScriptParser.Parse("1 key S\n2 down 0.5 0.5\n3 up 0.5 0.5\n", "script.txt"),
        };
        return DesktopApp.Run(options, writes, TextWriter.Null, TextWriter.Null);
    }
}
