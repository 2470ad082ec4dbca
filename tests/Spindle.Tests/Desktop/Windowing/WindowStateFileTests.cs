/*
 * Checks how the remembered window is stored on disk. A saved state must load back unchanged, a
 * damaged file must be moved out of the way with one warning, and a failing disk must leave the
 * earlier file intact. Tests that expect a warning attach a memory sink to the log before they use
 * the file, so they can count the entries.
 */
using Spindle.Desktop.Windowing;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Windowing;

public sealed class WindowStateFileTests
{
    /// <summary>
    /// A negative x is valid, as for a monitor left of the first one, and the last state has no
    /// position at all.
    /// </summary>
    public static TheoryData<WindowState> States => new()
    {
        new WindowState(540, 960, false, 100, 50),
        new WindowState(1366, 768, true, -1366, 0),
        new WindowState(800, 600, false),
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Save_ThenLoad_GivesTheSameWindow(WindowState state)
    {
        using var temp = new TempFolder();
        var file = new WindowStateFile(temp.Combine(WindowStateFile.FileName), new Log());

        file.Save(state);

        // A second instance does the loading, so the state must come from the disk and not from
        // anything the first one holds.
        Assert.Equal(state, new WindowStateFile(temp.Combine(WindowStateFile.FileName), new Log()).Load());
        // Saving goes through a temporary file beside the target, and none may be left behind
        // after a successful save.
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(file.FilePath)));
    }

    /// <summary>
    /// Each row breaks one rule: no JSON, not an object, another version, height missing, width too
    /// small, fullscreen not a boolean, x without y, a fractional x, and a key given twice.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"version\": 2, \"width\": 540, \"height\": 960, \"fullscreen\": false}")]
    [InlineData("{\"version\": 1, \"width\": 540, \"fullscreen\": false}")]
    [InlineData("{\"version\": 1, \"width\": 10, \"height\": 960, \"fullscreen\": false}")]
    [InlineData("{\"version\": 1, \"width\": 540, \"height\": 960, \"fullscreen\": \"yes\"}")]
    [InlineData("{\"version\": 1, \"width\": 540, \"height\": 960, \"fullscreen\": false, \"x\": 5}")]
    [InlineData("{\"version\": 1, \"width\": 540, \"height\": 960, \"fullscreen\": false, \"x\": 1.5, \"y\": 2}")]
    [InlineData("{\"version\": 1, \"version\": 1, \"width\": 540, \"height\": 960, \"fullscreen\": false}")]
    public void ADamagedFile_IsSetAsideWithOneWarningAndGivesNoWindow(string content)
    {
        using var temp = new TempFolder();
        string path = temp.Combine(WindowStateFile.FileName);
        File.WriteAllText(path, content);
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        Assert.Null(new WindowStateFile(path, log).Load());

        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
        // The file must be gone from its path after the load, so the next start does not meet the
        // same damage and warn again.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void AFailingDisk_WarnsOnceAndKeepsTheOldFile()
    {
        using var temp = new TempFolder();
        string path = temp.Combine(WindowStateFile.FileName);
        var old = new WindowState(540, 960, false, 10, 10);
        // The old state is written with ordinary writes, so there is a good file for the failing
        // saves to endanger.
        new WindowStateFile(path, new Log()).Save(old);
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        // Writes fail from the first one on, so neither of the two saves below can succeed.
        var file = new WindowStateFile(path, log) { Writes = FailingFileWrites.FromWrite(1) };

        file.Save(new WindowState(800, 600, true));
        file.Save(new WindowState(900, 700, true));

        // Two failed saves give one warning, which keeps a lasting disk fault from filling the
        // log.
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(old, new WindowStateFile(path, new Log()).Load());
    }
}
