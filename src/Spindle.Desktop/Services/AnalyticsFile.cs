using System.Text;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Desktop.Services;

/// <summary>
/// Appends analytics lines to a file kept open between events. Nothing here throws into the game: a failed write is
/// reported once, the event dropped, and the next event tries again.
/// </summary>
public sealed class AnalyticsFile(string path, Log log, IFileWrites? writes = null) : IDisposable
{
    private readonly IFileWrites writes = writes ?? DiskFileWrites.Instance;
    private FileStream? stream;
    private bool failureReported;

    public string FilePath { get; } = Path.GetFullPath(path);

    // Unbuffered: each line goes to the operating system as it is appended, so a crash of the game loses nothing and
    // the last events, sent while the game shuts down, need no flush.
    public void Append(ReadOnlySpan<byte> line)
    {
        if (log.IsEnabled(LogLevel.Debug))
        {
            log.Debug($"analytics: {Encoding.UTF8.GetString(line).TrimEnd('\n')}");
        }

        long end = -1;
        try
        {
            stream ??= Open();

            // Another run on the same data folder may have appended since; a line always goes at the very end.
            end = stream.Seek(0, SeekOrigin.End);
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Drop(end);
            if (!failureReported)
            {
                failureReported = true;
                log.Warning($"cannot write analytics to \"{FilePath}\": {e.Message} Events are dropped while this lasts (said once).");
            }

            return;
        }

        if (failureReported)
        {
            failureReported = false;
            log.Info($"analytics are written to \"{FilePath}\" again.");
        }
    }

    public void Dispose()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // Unbuffered, so nothing is lost by a close that fails.
        }

        stream = null;
    }

    private FileStream Open()
    {
        writes.CreateFolder(Path.GetDirectoryName(FilePath)!);
        return writes.Open(FilePath, FileMode.Append, FileShare.ReadWrite, bufferSize: 0);
    }

    // A write that failed half-way would leave a torn line for every later one to follow; cut the file back to where
    // the line began (shrinking needs no space), and let the next event open it afresh.
    private void Drop(long end)
    {
        try
        {
            if (end >= 0)
            {
                stream?.SetLength(end);
            }
        }
        catch (IOException)
        {
        }

        Dispose();
    }
}
