namespace Spindle.Desktop;

// Ordered from most to least talkative, so "at least this level" is a plain comparison.
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
