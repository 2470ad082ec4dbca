/*
 * Exercises a file sink against real files in temporary folders: its line format, appending across
 * runs, and what it does when the disk refuses a write. Failures come either from an injected
 * writer that fails from a chosen write on or from a link to /dev/full. In both cases the sink has
 * to report once through its callback, stop, and let neither Write nor Dispose throw.
 */
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Diagnostics;

public class FileLogSinkTests
{
    [Fact]
    public void FileLogSink_CreatesFolderAndWritesEachLineAtOnce()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "data", "spindle.log");
        // The data folder does not exist yet, so the sink has to create it. The sink is declared
        // after the temporary folder and is therefore disposed first, which closes the log before
        // its folder goes.
        using var sink = new FileLogSink(path);

        sink.Write(LogLevel.Warning, "first");
        sink.Write(LogLevel.Info, "second");

        // Read while the sink is still open: what a crash at this point would leave.
        string[] lines = ReadShared(path);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[warning\] first$", lines[0]);
        Assert.EndsWith("[info] second", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void FileLogSink_AppendsToExistingLog()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("spindle.log");
        // The first sink is closed before the second opens the same path, as two runs of the
        // program one after the other would do. A sink that truncated on opening would leave one
        // line here, not two.
        using (var first = new FileLogSink(path))
        {
            first.Write(LogLevel.Info, "run one");
        }

        using (var second = new FileLogSink(path))
        {
            second.Write(LogLevel.Info, "run two");
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("run one", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("run two", lines[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// The failing write is numbered from 1. With 1 nothing reaches the file; with 3 the first two
    /// lines stay and the other four are lost.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void FileLogSink_OnAFullDisk_ReportsOnceThroughTheOtherSinksKeepsEarlierLinesAndClosesQuietly(int failingWrite)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("spindle.log");
        var console = new MemoryLogSink();
        var log = new Log();
        log.AddSink(console);
        // The sink reports through the same log it is then added to, so its own warning is offered
        // to it again. That must neither recurse nor give a second report.
        var sink = new FileLogSink(path, FailingFileWrites.FromWrite(failingWrite), log.Warning);
        log.AddSink(sink);

        for (int line = 1; line <= 6; line++)
        {
            log.Info($"line {line}");
        }

        sink.Dispose();

        Assert.True(sink.Stopped);
        string report = Assert.Single(console.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains(path, report, StringComparison.Ordinal);
        Assert.Contains("No space left on device", report, StringComparison.Ordinal);
        // The console still gets all six lines, so a stopped file sink does not hold up its
        // neighbours.
        Assert.Equal(6, console.Entries.Count(e => e.Level == LogLevel.Info));
        string[] kept = File.ReadAllLines(path);
        Assert.Equal(failingWrite - 1, kept.Length);
        Assert.All(kept.Select((text, i) => (text, i)), pair => Assert.EndsWith($"line {pair.i + 1}", pair.text, StringComparison.Ordinal));
    }

    [Fact]
    public void FileLogSink_WhoseLastLineCannotBeWritten_DoesNotThrowWhenClosed()
    {
        using var folder = new TempFolder();
        var reports = new List<string>();
        var sink = new FileLogSink(folder.Combine("spindle.log"), FailingFileWrites.FromWrite(1), reports.Add);

        sink.Write(LogLevel.Error, "the disk is full");
        sink.Dispose();
        // A second Dispose must be harmless too, and neither call may add to the one report made
        // for the failed line.
        sink.Dispose();

        Assert.Single(reports);
    }

    // /dev/full takes bytes into the stream's buffers and fails when they reach it, as a disk that fills up does.
    [FactWithFile("/dev/full")]
    public void FileLogSink_OnDevFull_NeitherWritingNorClosingThrows()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("spindle.log");
        File.CreateSymbolicLink(path, "/dev/full");
        var reports = new List<string>();
        var log = new Log();
        var sink = new FileLogSink(path, reportFailure: reports.Add);
        log.AddSink(sink);

        log.Info("first");
        log.Info("second");
        sink.Dispose();

        Assert.Single(reports);
    }

    /// <summary>
    /// Reads the log while a sink still has it open. Sharing must allow writers, because an open
    /// that denies them would conflict with the sink's write handle. Dropping empty entries removes
    /// the piece after the last newline, so the array length is the number of lines.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
