using System.Globalization;
using Spindle.Engine.Storage;

namespace Spindle.Engine.Diagnostics;

/// <summary>
/// Appends the log to a file. Logging must never stop the game: a file that stops taking lines (a full disk, say) is
/// reported once through <c>reportFailure</c> and then left alone for the rest of the run, and closing never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock writeLock = new();
    private readonly StreamWriter writer;
    private readonly Action<string>? reportFailure;
    private bool stopped;

    // Opening can fail (the caller says so and goes on without the file); everything after that is this sink's to absorb.
    public FileLogSink(string path, IFileWrites? writes = null, Action<string>? reportFailure = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        writes ??= DiskFileWrites.Instance;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            writes.CreateFolder(folder);
        }

        FilePath = path;
        this.reportFailure = reportFailure;

        // No buffer below the writer's own: each line reaches the file whole when it is flushed, or not at all.
        FileStream stream = writes.Open(path, FileMode.Append, FileShare.Read, bufferSize: 0);
        writer = new StreamWriter(stream);
    }

    public string FilePath { get; }

    /// <summary>Set once a line could not be written; later lines go to the other sinks only.</summary>
    public bool Stopped
    {
        get
        {
            lock (writeLock)
            {
                return stopped;
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        Span<char> stamp = stackalloc char[32];
        DateTime.Now.TryFormat(stamp, out int length, "yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture);
        string? failure = null;
        lock (writeLock)
        {
            if (stopped)
            {
                return;
            }

            try
            {
                writer.Write(stamp[..length]);
                writer.Write(LogLevelNames.Prefix(level));
                writer.WriteLine(message);

                // Handing every line to the operating system means a crash of the game loses nothing;
                // only a power cut could, and syncing each line to the disk would cost more than it saves.
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                stopped = true;
                failure = e.Message;
            }
        }

        // Outside the lock: the report goes through the log, which calls this sink again, now stopped.
        Report(failure);
    }

    public void Dispose()
    {
        string? failure = null;
        lock (writeLock)
        {
            bool wasStopped = stopped;
            stopped = true;
            try
            {
                writer.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // The writer closes its file even when the last flush fails; what was lost is said once.
                failure = wasStopped ? null : e.Message;
            }
        }

        Report(failure);
    }

    private void Report(string? failure)
    {
        if (failure is not null)
        {
            reportFailure?.Invoke($"cannot write the log file \"{FilePath}\": {failure} The log goes on without it (said once).");
        }
    }
}
