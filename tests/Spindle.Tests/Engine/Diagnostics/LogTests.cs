/*
 * Covers how a log filters entries by level and hands the rest to its sinks, with in-memory sinks
 * to record what arrives. Most tests start from NewLog, which pairs a fresh log with one such sink
 * at the default minimum level. A private sink that throws shows that one failing sink does not
 * keep an entry from the others.
 */
using Spindle.Engine.Diagnostics;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Diagnostics;

public class LogTests
{
    /// <summary>
    /// One entry is logged at each of the four levels, so the count is the number of levels at or
    /// above the minimum: Warning lets through Warning and Error, which makes 2.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Debug, 4)]
    [InlineData(LogLevel.Info, 3)]
    [InlineData(LogLevel.Warning, 2)]
    [InlineData(LogLevel.Error, 1)]
    public void Log_DropsEntriesBelowMinimumLevel(LogLevel minimum, int expectedCount)
    {
        (Log? log, MemoryLogSink? sink) = NewLog();
        log.MinimumLevel = minimum;

        log.Debug("d");
        log.Info("i");
        log.Warning("w");
        log.Error("e");

        Assert.Equal(expectedCount, sink.Entries.Count);
        Assert.All(sink.Entries, entry => Assert.True(entry.Level >= minimum));
    }

    [Fact]
    public void Log_DefaultsToInfo()
    {
        (Log? log, MemoryLogSink? sink) = NewLog();

        log.Debug("hidden");
        log.Info("shown");

        Assert.Equal([new LogEntry(LogLevel.Info, "shown")], sink.Entries);
    }

    [Fact]
    public void Log_FilteredMessage_AllocatesNothing()
    {
        (Log? log, MemoryLogSink _) = NewLog();
        // Takes one-time costs, such as compiling the method on its first call, out of the
        // measurement. Debug lies below the default minimum, so the sink is never reached.
        log.Debug("warm-up");

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                log.Debug("filtered");
            }
        }));
    }

    [Fact]
    public void Log_ThrowingSink_IsIgnoredAndOthersStillReceive()
    {
        var log = new Log();
        var before = new MemoryLogSink();
        var after = new MemoryLogSink();
        log.AddSink(before);
        // The throwing sink sits between the other two, so the one added after it proves that
        // delivery goes on past the exception.
        log.AddSink(new ThrowingSink());
        log.AddSink(after);

        log.Error("disk on fire");

        Assert.True(before.Contains(LogLevel.Error, "on fire"));
        Assert.True(after.Contains(LogLevel.Error, "on fire"));
    }

    [Fact]
    public void Log_RemovedSink_ReceivesNothing()
    {
        (Log? log, MemoryLogSink? sink) = NewLog();
        var other = new MemoryLogSink();
        log.AddSink(other);

        Assert.True(log.RemoveSink(sink));
        // The second removal finds nothing to remove and returns false instead of throwing.
        Assert.False(log.RemoveSink(sink));
        log.Info("after");

        Assert.Empty(sink.Entries);
        Assert.Single(other.Entries);
    }

    [Fact]
    public void MemoryLogSink_ContainsMatchesLevelAndFragment()
    {
        var sink = new MemoryLogSink();
        sink.Write(LogLevel.Warning, "Preferences file is damaged");

        Assert.True(sink.Contains(LogLevel.Warning, "damaged"));
        Assert.False(sink.Contains(LogLevel.Error, "damaged"));
        // The fragment match is case-sensitive.
        Assert.False(sink.Contains(LogLevel.Warning, "Damaged"));

        sink.Clear();
        Assert.False(sink.Contains(LogLevel.Warning, "damaged"));
    }

    private static (Log Log, MemoryLogSink Sink) NewLog()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (log, sink);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("no space left");
    }
}
