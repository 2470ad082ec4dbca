using System.Text.Json;
using System.Text.Json.Serialization;
using Spindle.Engine.Core;
using Spindle.Engine.Storage;

namespace Spindle.Game.Toolkit;

/// <summary>
/// Keeps one value per file in the running engine's data folder, as JSON bound to the type the caller names: the
/// file never chooses what type is made, so a planted file can only ever yield a T. Writes replace the file whole.
/// </summary>
public static class Saver
{
    /// <summary>The largest file that is read back, and so the largest that is written.</summary>
    public const int MaxFileBytes = (int)BoundedFile.StoredFileLimit;

    // One set of options, made once: they cache what they learn of each type. Unknown members are refused so that a
    // file written for another type fails to bind instead of loading as a half-empty T.
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>The value stored under <paramref name="fileName"/>, or the default of T when there is no such file.</summary>
    /// <exception cref="ArgumentException">The name leaves the data folder.</exception>
    /// <exception cref="InvalidDataException">The file is not a regular file, is too large, is damaged or does not hold a T.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static T? Load<T>(string fileName)
    {
        string path = PathFor(fileName);
        byte[]? bytes = ReadBounded(path);
        if (bytes is null)
        {
            return default;
        }

        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(bytes, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"\"{path}\" does not hold a {typeof(T).Name}: {e.Message}", e);
        }

        return value ?? throw new InvalidDataException($"\"{path}\" holds null, not a {typeof(T).Name}");
    }

    /// <summary>Stores <paramref name="data"/> under <paramref name="fileName"/>; a crash mid-write leaves the old file whole.</summary>
    /// <exception cref="ArgumentException">The name leaves the data folder, or the data would be too large to read back.</exception>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static void Save<T>(string fileName, T data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string path = PathFor(fileName);
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(data, Options);
        if (bytes.Length > MaxFileBytes)
        {
            throw new ArgumentException($"{typeof(T).Name} for \"{path}\" takes {bytes.Length} bytes, more than the {MaxFileBytes} that are read back", nameof(data));
        }

        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot write \"{path}\": {e.Message}", e);
        }
    }

    /// <summary>The full path of a file in the data folder; a name that would leave the folder is refused.</summary>
    internal static string PathFor(string fileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        GameHost host = GameHost.Current ?? throw new InvalidOperationException("Saver needs a running engine: its files live in the engine's data folder");
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(host.DataFolder ?? Directory.GetCurrentDirectory()));
        if (Path.IsPathRooted(fileName) || fileName.Split('/', '\\').Contains(".."))
        {
            throw Outside(fileName, folder);
        }

        string path = Path.GetFullPath(fileName, folder);
        if (!path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.EndsInDirectorySeparator(path))
        {
            throw Outside(fileName, folder);
        }

        RefuseLinks(folder, path, fileName);
        return path;
    }

    private static ArgumentException Outside(string fileName, string folder) =>
        new($"\"{fileName}\" is not a file name inside the data folder \"{folder}\"", nameof(fileName));

    // A link inside the folder could lead anywhere, so the name's own steps may not be links; the folder itself may be.
    private static void RefuseLinks(string folder, string path, string fileName)
    {
        for (string? step = path; step is not null && step.Length > folder.Length; step = Path.GetDirectoryName(step))
        {
            var info = new FileInfo(step);
            if (info.Exists || Directory.Exists(step))
            {
                if (info.LinkTarget is not null)
                {
                    throw new ArgumentException($"\"{fileName}\" passes through the link \"{step}\", which may lead out of the data folder \"{folder}\"", nameof(fileName));
                }
            }
        }
    }

    // Null when there is no file. Only a regular file of at most MaxFileBytes is read (links followed; a folder, FIFO or
    // device is refused before it is opened, so a pipe planted in the data folder cannot hang the game).
    private static byte[]? ReadBounded(string path)
    {
        if (Directory.Exists(path))
        {
            throw new InvalidDataException($"\"{path}\" is a folder, not a file");
        }

        try
        {
            return BoundedFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (BoundedFileException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot read \"{path}\": {e.Message}", e);
        }
    }
}
