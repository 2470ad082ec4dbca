namespace Spindle.Engine.Diagnostics;

/// <summary>Warnings and errors go to stderr so that a script reading stdout still sees them apart.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? output;
    private readonly TextWriter? error;

    public ConsoleLogSink()
    {
    }

    // For capturing in tests and tools; the default follows Console.SetOut/SetError at every write.
    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        this.output = output;
        this.error = error;
    }

    public void Write(LogLevel level, string message)
    {
        TextWriter writer = level >= LogLevel.Warning ? error ?? Console.Error : output ?? Console.Out;
        writer.WriteLine(LogLevelNames.Prefix(level) + message);
    }
}
