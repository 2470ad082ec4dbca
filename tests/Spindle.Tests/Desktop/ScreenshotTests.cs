/*
 * Drives the screenshot writer with a fixed byte array for the picture and with file writes that
 * either work or fail from the first one on. The log goes to a memory sink, so the tests can count
 * what a player would see reported. xUnit builds a new instance for each test, so folder, log and
 * sink start empty every time.
 */
using Spindle.Desktop;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop;

/// <summary>Screenshots are written through the game's file writes; the picture stands in for the window's.</summary>
public sealed class ScreenshotTests : IDisposable
{
    private static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];

    private readonly TempFolder temp = new();
    private readonly MemoryLogSink logged = new();
    private readonly Log log = new() { MinimumLevel = LogLevel.Debug };

    public ScreenshotTests() => log.AddSink(logged);

    public void Dispose() => temp.Dispose();

    [Fact]
    public void SaveRequested_OnAFullDisk_LogsOneErrorForManyPressesAndLeavesNoPartialFile()
    {
        var screenshots = new Screenshot(log, FailingFileWrites.FromWrite(1), () => Picture);
        string[] paths = [.. Enumerable.Range(0, 5).Select(n => temp.Combine("Screens", $"shot_{n}.png"))];

        // The spread runs all five saves here, before the log is examined.
        bool[] saved = [.. paths.Select(screenshots.SaveRequested)];

        Assert.All(saved, Assert.False);
        Assert.Contains("No space left on device", Assert.Single(logged.Entries, e => e.Level >= LogLevel.Warning).Message, StringComparison.Ordinal);
        // Listing a missing folder would throw, so this also shows that the folder is created
        // before the write fails.
        Assert.Empty(Directory.GetFiles(temp.Combine("Screens")));
    }

    [Fact]
    public void SaveFinal_ThatFails_IsAlwaysReported()
    {
        var screenshots = new Screenshot(log, FailingFileWrites.FromWrite(1), () => Picture);

        // This failure comes first so that the silence after a reported error is already in force
        // when the final save fails; two errors show that the final save ignores it.
        screenshots.SaveRequested(temp.Combine("one.png"));
        Assert.False(screenshots.SaveFinal(temp.Combine("last.png")));

        Assert.Equal(2, logged.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void SaveRequested_WritesThePictureWhole()
    {
        var screenshots = new Screenshot(log, DiskFileWrites.Instance, () => Picture);
        string path = temp.Combine("Screens", "shot.png");

        Assert.True(screenshots.SaveRequested(path));

        Assert.Equal(Picture, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(temp.Combine("Screens")));
    }
}
