/*
 * Runs AtomicFile and Preferences over FailingFileWrites, which makes chosen writes fail as a full
 * disk would. After a failure the old file must be unchanged byte for byte, the temporary file
 * gone and the new value still held in memory for a later save. The tests share one pattern: Open
 * builds a Preferences over the same path and log, and the memory sink shows how often the player
 * was told.
 */
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Storage;

/// <summary>Saves on a disk that fails at a chosen write: the last complete file stays, and the player hears once.</summary>
public sealed class FullDiskSaveTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink logged = new();
    /// <summary>
    /// The Info entry that reports the recovery must get past the level filter to reach the sink.
    /// </summary>
    private readonly Log log = new() { MinimumLevel = LogLevel.Debug };

    public FullDiskSaveTests() => log.AddSink(logged);

    private string PrefsPath => folder.Combine("prefs.json");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtomicReplace_WhoseWriteFails_LeavesTheOldFileAndNoTemporaryOne(bool keepsFailing)
    {
        File.WriteAllText(PrefsPath, "{\"version\":1,\"ints\":{\"coins\":100}}");
        byte[] before = File.ReadAllBytes(PrefsPath);
        // Both disks fail the first write; they differ in whether a later one would fail too, and
        // the outcome must be the same.
        FailingFileWrites disk = keepsFailing ? FailingFileWrites.FromWrite(1) : FailingFileWrites.AtWrite(1);

        IOException failure = Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(PrefsPath, "{\"version\":1}"u8, disk));

        Assert.Contains("No space left on device", failure.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(PrefsPath)));
    }

    [Fact]
    public void Save_OnAFullDisk_KeepsTheStoredProgressAndSaysSoOnceUntilItWorksAgain()
    {
        Preferences first = Open(DiskFileWrites.Instance);
        first.SetInt("Level", 4);
        Assert.True(first.Save());
        byte[] stored = File.ReadAllBytes(PrefsPath);

        // The disk is full for the next three saves (a write each), then has room again.
        Preferences prefs = Open(FailingFileWrites.ForWrites(1, 3));
        prefs.SetInt("Level", 5);
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Assert.False(prefs.Save());
            Assert.Equal(stored, File.ReadAllBytes(PrefsPath));
            Assert.False(File.Exists(AtomicFile.TemporaryPathFor(PrefsPath)));
        }

        // Three saves failed, yet only the first may log at Warning or above.
        LogEntry error = Assert.Single(logged.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(PrefsPath, error.Message, StringComparison.Ordinal);
        Assert.True(prefs.IsDirty);
        Assert.Equal(5, prefs.GetInt("Level"));

        // This is the fourth write, just past the failing range of 1 to 3. It happens only because
        // the failed saves left the change marked as unsaved.
        Assert.True(prefs.Save());
        Assert.Equal(5, Open(DiskFileWrites.Instance).GetInt("Level"));
        Assert.Contains(logged.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("again", StringComparison.Ordinal));
    }

    [Fact]
    public void Tick_OnADiskThatStaysFull_LogsOneErrorOverManySaveDelays()
    {
        Preferences prefs = Open(FailingFileWrites.FromWrite(1));
        prefs.SetInt("coins", 1);

        // The clock runs from 0 to 59 seconds, long enough for many retries to fall due, and all
        // of them fail.
        for (int second = 0; second < 60; second++)
        {
            prefs.Tick(second);
        }

        Assert.Single(logged.Entries, e => e.Level >= LogLevel.Warning);
        Assert.True(prefs.IsDirty);
    }

    /// <summary>
    /// A new instance has no memory of earlier ones, so what it returns after Load came from the
    /// disk.
    /// </summary>
    private Preferences Open(IFileWrites writes)
    {
        var prefs = new Preferences(PrefsPath, log) { Writes = writes };
        prefs.Load();
        return prefs;
    }
}
