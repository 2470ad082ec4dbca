namespace Spindle.Engine.Storage;

/// <summary>The file writes of a real run: straight to the file system.</summary>
public sealed class DiskFileWrites : IFileWrites
{
    private DiskFileWrites()
    {
    }

    /// <summary>Holds no state, so one instance serves every writer.</summary>
    public static DiskFileWrites Instance { get; } = new();

    public FileStream Open(string path, FileMode mode, FileShare share, int bufferSize) =>
        new(path, mode, FileAccess.Write, share, bufferSize);

    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);

    public void Delete(string path) => File.Delete(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);
}
