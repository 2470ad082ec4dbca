using System.Globalization;

namespace Spindle.Engine.Diagnostics;

public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock writeLock = new();
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        FilePath = path;
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);

        writer = new StreamWriter(stream);
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        Span<char> stamp = stackalloc char[32];
        DateTime.Now.TryFormat(stamp, out int length, "yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture);
        lock (writeLock)
        {
            writer.Write(stamp[..length]);
            writer.Write(LogLevelNames.Prefix(level));
            writer.WriteLine(message);

            // Handing every line to the operating system means a crash of the game loses nothing;
            // only a power cut could, and syncing each line to the disk would cost more than it saves.
            writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (writeLock)
        {
            writer.Dispose();
        }
    }
}
