/*
 * Turns a level into the bracketed tag that starts a log line; undefined values give "[?] "
 * instead of throwing.
 */
namespace Spindle.Engine.Diagnostics;

internal static class LogLevelNames
{
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug] ",
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[?] ",
    };
}
