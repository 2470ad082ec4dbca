namespace Spindle.Engine.Storage;

/// <summary>A file that is refused before or while it is read: not a regular file, or larger than its limit.</summary>
public sealed class BoundedFileException(string path, string problem) : IOException($"\"{path}\": {problem}")
{
    public string FilePath { get; } = path;

    /// <summary>What is wrong, as a clause that starts with "it", without the file's name.</summary>
    public string Problem { get; } = problem;
}
