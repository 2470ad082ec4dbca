using System.Runtime.InteropServices;

namespace Spindle.Desktop;

/// <summary>
/// Tells files apart by what they are rather than by how they are named: the device and inode number reached after
/// following symbolic links (so a hard link is the same file too), and real paths with every link resolved. Where the
/// system cannot say (Windows), it falls back to full paths.
/// </summary>
internal static partial class FileIdentity
{
    // struct stat begins with st_dev and, at byte 8, st_ino on 64-bit Linux and on macOS; the rest is not read.
    private const int StatBufferSize = 256;

    /// <summary>The device and inode of the file <paramref name="path"/> leads to; null when there is none or the system cannot tell.</summary>
    public static (ulong Device, ulong Inode)? Of(string path)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || !Environment.Is64BitProcess)
        {
            return null;
        }

        Span<byte> buffer = stackalloc byte[StatBufferSize];
        try
        {
            if (Stat(path, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }

        ulong device = OperatingSystem.IsMacOS() ? BitConverter.ToUInt32(buffer) : BitConverter.ToUInt64(buffer);
        return (device, BitConverter.ToUInt64(buffer[8..]));
    }

    /// <summary>
    /// The full path with every symbolic link resolved: the deepest part that exists is resolved by the system, the
    /// rest (which cannot hold links, as it does not exist) is appended as given.
    /// </summary>
    public static string RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            return full;
        }

        string existing = full;
        var missing = new Stack<string>();
        while (!Path.Exists(existing) && Path.GetDirectoryName(existing) is { } parent)
        {
            missing.Push(Path.GetFileName(existing));
            existing = parent;
        }

        string resolved = Resolve(existing) ?? existing;
        while (missing.Count > 0)
        {
            resolved = Path.Combine(resolved, missing.Pop());
        }

        return resolved;
    }

    /// <summary>True when <paramref name="path"/> is <paramref name="folder"/> or lies anywhere below it; both are real paths.</summary>
    public static bool IsWithin(string path, string folder)
    {
        StringComparison comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        string withSeparator = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return string.Equals(path, folder, comparison) || path.StartsWith(withSeparator, comparison);
    }

    private static string? Resolve(string path)
    {
        try
        {
            nint result = RealPathNative(path, 0);
            if (result == 0)
            {
                return null;
            }

            try
            {
                return Marshal.PtrToStringUTF8(result);
            }
            finally
            {
                Free(result);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, Span<byte> buffer);

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint RealPathNative(string path, nint resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(nint pointer);
}
