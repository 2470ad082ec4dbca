using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop.Soak;

/// <summary>Keeps the first error the game logs (an exception from a hook is logged as one) and nothing else.</summary>
public sealed class ErrorWatch : ILogSink
{
    public string? FirstError { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Error)
        {
            FirstError ??= message;
        }
    }
}
