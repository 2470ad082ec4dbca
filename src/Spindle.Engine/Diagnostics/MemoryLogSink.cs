namespace Spindle.Engine.Diagnostics;

// STUB: replaced by the real implementation on merge.
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> entries = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => entries;

    public void Write(LogLevel level, string message) => entries.Add((level, message));

    public bool Contains(LogLevel level, string fragment) => entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
}
