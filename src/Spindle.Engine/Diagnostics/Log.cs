namespace Spindle.Engine.Diagnostics;

public sealed class Log
{
    private readonly Lock sinksLock = new();

    // Replaced whole on every change so that Write iterates a snapshot without locking,
    // and a sink may add or remove sinks from inside its own Write.
    private ILogSink[] sinks = [];

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    // Lets a caller skip building an expensive message that would be dropped.
    public bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        foreach (ILogSink sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception)
            {
                // Logging is a side channel: a full disk or a closed console must not stop the
                // game, and reporting the failure through this same log could fail the same way.
            }
        }
    }

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (sinksLock)
        {
            sinks = [.. sinks, sink];
        }
    }

    public bool RemoveSink(ILogSink sink)
    {
        lock (sinksLock)
        {
            int index = Array.IndexOf(sinks, sink);
            if (index < 0)
            {
                return false;
            }

            sinks = [.. sinks.AsSpan(0, index), .. sinks.AsSpan(index + 1)];
            return true;
        }
    }
}
