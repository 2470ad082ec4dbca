using System.Text;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop.Services;

/// <summary>Appends analytics lines to a file. Nothing here throws into the game: a failed write is reported once and the event dropped.</summary>
public sealed class AnalyticsFile(string path, Log log)
{
    private bool failureReported;

    public string FilePath { get; } = Path.GetFullPath(path);

    // Opened for each line: events come a few a minute, and the last ones are sent while the game shuts
    // down, so nothing may wait in a buffer or hold the file when the process ends.
    public void Append(byte[] line)
    {
        if (log.IsEnabled(LogLevel.Debug))
        {
            log.Debug($"analytics: {Encoding.UTF8.GetString(line).TrimEnd('\n')}");
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
        }
        catch (Exception e)
        {
            if (!failureReported)
            {
                failureReported = true;
                log.Warning($"cannot write analytics to \"{FilePath}\": {e.Message} Events are dropped while this lasts (said once).");
            }
        }
    }
}
