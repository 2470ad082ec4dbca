using System.Globalization;

namespace Spindle.Engine.Storage;

/// <summary>
/// Reads only regular files (links followed) and never more than a limit, so a link to an endless device, a FIFO
/// with no writer or a runaway file can neither block the game nor exhaust its memory. A refusal is a
/// <see cref="BoundedFileException"/> naming the file and the limit; a missing file is .NET's usual not-found error.
/// </summary>
public static class BoundedFile
{
    /// <summary>The limit of every file the game keeps or ships: preferences, the publisher state, the levels file.</summary>
    public const long StoredFileLimit = 4 * 1024 * 1024;

    public static byte[] ReadAllBytes(string path, long limit)
    {
        using Stream stream = OpenRead(path, limit, out long size);
        var content = new MemoryStream(size is >= 0 and < int.MaxValue ? (int)Math.Min(size, limit) : 0);
        stream.CopyTo(content);
        return content.ToArray();
    }

    /// <summary>A stream of the file that fails, rather than go on, once it has given <paramref name="limit"/> bytes.</summary>
    public static Stream OpenRead(string path, long limit) => OpenRead(path, limit, out _);

    /// <summary>"4 MiB", "4 KiB" or "100 bytes".</summary>
    public static string DescribeSize(long bytes) => bytes switch
    {
        >= 1024 * 1024 when bytes % (1024 * 1024) == 0 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024 * 1024)} MiB"),
        >= 1024 when bytes % 1024 == 0 => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024} KiB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes"),
    };

    internal static BoundedFileException TooLarge(string path, long limit) =>
        new(path, $"it is larger than {DescribeSize(limit)}, the limit for this file");

    private static Stream OpenRead(string path, long limit, out long size)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        (FileKind kind, size) = FileProbe.Of(path);
        RefuseUnless(kind, path);
        if (size > limit)
        {
            throw TooLarge(path, limit);
        }

        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.SequentialScan);
        try
        {
            RefuseUnless(FileProbe.Of(stream.SafeFileHandle), path);
            return new LimitedReadStream(stream, path, limit);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static void RefuseUnless(FileKind kind, string path)
    {
        string? what = kind switch
        {
            FileKind.Folder => "a folder",
            FileKind.Fifo => "a FIFO (named pipe)",
            FileKind.CharacterDevice => "a character device",
            FileKind.BlockDevice => "a block device",
            FileKind.Socket => "a socket",
            _ => null,
        };
        if (what is not null)
        {
            throw new BoundedFileException(path, $"it is {what}, not a regular file");
        }
    }
}
