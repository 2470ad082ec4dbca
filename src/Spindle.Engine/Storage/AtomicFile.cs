namespace Spindle.Engine.Storage;

/// <summary>
/// Replaces a file so that a process killed at any moment leaves either the old content or the new,
/// never a torn mix. A power cut may still lose the rename itself (the folder is not synced, which
/// .NET cannot do portably), and then the old file remains.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, DiskFileWrites.Instance, beforeReplace: null);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, IFileWrites writes) => WriteAllBytes(path, bytes, writes, beforeReplace: null);

    // The temporary file sits beside the target so the final move is a rename within one file system.
    // A fixed name means a leftover from an interrupted write is simply overwritten by the next one.
    public static string TemporaryPathFor(string path) => path + ".tmp";

    // beforeReplace runs once the temporary file is complete and on disk, and before it replaces the
    // target: a test throws there to show what an interrupted write leaves behind.
    internal static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, IFileWrites writes, Action<string>? beforeReplace)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(writes);
        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        if (folder is not null)
        {
            writes.CreateFolder(folder);
        }

        string temporary = TemporaryPathFor(fullPath);
        bool created = false;
        try
        {
            using (FileStream stream = writes.Open(temporary, FileMode.Create, FileShare.None, bufferSize: 0))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            beforeReplace?.Invoke(temporary);
            writes.Move(temporary, fullPath, overwrite: true);
        }
        catch when (created)
        {
            // A half-written temporary file (disk full, say) is useless; a file we never opened may be
            // another writer's and is not ours to delete.
            TryDelete(writes, temporary);
            throw;
        }
    }

    private static void TryDelete(IFileWrites writes, string path)
    {
        try
        {
            writes.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write, which overwrites it.
        }
    }
}
