namespace Spindle.Engine.Storage;

/// <summary>
/// Every file the game writes is opened, moved or removed through one of these, so a test can hand a writer one
/// that fails the way a full disk does, at any write, and see that the game goes on and nothing stored is lost.
/// </summary>
public interface IFileWrites
{
    /// <summary>Opens <paramref name="path"/> for writing; <paramref name="mode"/> says whether it is created, replaced or appended to.</summary>
    FileStream Open(string path, FileMode mode, FileShare share, int bufferSize);

    void Move(string source, string destination, bool overwrite);

    void Delete(string path);

    void CreateFolder(string path);
}
