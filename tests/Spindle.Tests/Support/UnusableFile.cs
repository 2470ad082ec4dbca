using System.Runtime.InteropServices;
using Spindle.Engine.Storage;

namespace Spindle.Tests.Support;

/// <summary>Puts something that is no readable file where a file is expected: the ways a stored file's place can be taken.</summary>
public static class UnusableFile
{
    public const string Folder = "folder";
    public const string Fifo = "FIFO";
    public const string LinkToDevZero = "link to /dev/zero";
    public const string LinkLoop = "link to itself";
    public const string Unreadable = "link to a file whose read fails";
    public const string OverTheLimit = "a byte over the limit";

    public static TheoryData<string> Kinds => [Folder, Fifo, LinkToDevZero, LinkLoop, Unreadable, OverTheLimit];

    public static void Make(string kind, string path, long limit = BoundedFile.StoredFileLimit)
    {
        switch (kind)
        {
            case Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case Fifo:
                Assert.Equal(0, NativeMethods.MakeFifo(path, 0b110_000_000));
                break;
            case LinkToDevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case LinkLoop:
                File.CreateSymbolicLink(path, path);
                break;
            case Unreadable:
                // Reading the process's own memory at address 0 fails with an I/O error, even for root.
                File.CreateSymbolicLink(path, "/proc/self/mem");
                break;
            case OverTheLimit:
                // Sparse: no disk space is used, and only a reader that reads it all would notice its size late.
                using (var stream = new FileStream(path, FileMode.CreateNew))
                {
                    stream.SetLength(limit + 1);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>True when anything, even a dangling link, has this name.</summary>
    public static bool Exists(string path) =>
        Directory.Exists(path) || new FileInfo(path) is { } file && (file.Exists || file.LinkTarget is not null);

    private static class NativeMethods
    {
        [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
    }
}
