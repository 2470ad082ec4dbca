using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Spindle.Engine.Storage;

/// <summary>
/// Tells what kind of file a path or an open handle is, and its size. .NET does not say whether a file is a FIFO or a
/// device, and opening a FIFO blocks until a writer comes, so on Linux this asks the kernel (statx, whose layout is
/// the same on every architecture). Elsewhere only folders are told apart; the size limit still bounds the read.
/// </summary>
internal static class FileProbe
{
    private const int AtCurrentFolder = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint WantTypeAndSize = 0x0001 | 0x0200;
    private const int BufferSize = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;

    private static bool statxMissing;

    /// <summary>The kind and the size in bytes (−1 when not known) of what the path names, links followed.</summary>
    public static (FileKind Kind, long Size) Of(string path)
    {
        if (OperatingSystem.IsLinux() && !statxMissing)
        {
            byte[] buffer = new byte[BufferSize];
            if (TryStatx(AtCurrentFolder, path, 0, buffer))
            {
                return Decode(buffer);
            }

            // A missing file or a loop of links: opening it gives .NET's own error.
            return (FileKind.Unknown, -1);
        }

        return Directory.Exists(path) ? (FileKind.Folder, -1) : (FileKind.Unknown, -1);
    }

    /// <summary>The kind of an open file, so a path that changed between the check and the open is caught.</summary>
    public static FileKind Of(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux() || statxMissing)
        {
            return FileKind.Unknown;
        }

        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            byte[] buffer = new byte[BufferSize];
            return TryStatx((int)handle.DangerousGetHandle(), "", AtEmptyPath, buffer) ? Decode(buffer).Kind : FileKind.Unknown;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    private static bool TryStatx(int folder, string path, int flags, byte[] buffer)
    {
        try
        {
            return NativeMethods.Statx(folder, path, flags, WantTypeAndSize, buffer) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // An old C library: fall back to what .NET can tell.
            statxMissing = true;
            return false;
        }
    }

    private static (FileKind Kind, long Size) Decode(byte[] buffer)
    {
        int type = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        long size = BitConverter.ToInt64(buffer, SizeOffset);
        FileKind kind = type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
        return (kind, kind == FileKind.Regular ? size : -1);
    }

    private static class NativeMethods
    {
        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
    }
}
