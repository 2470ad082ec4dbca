namespace Spindle.Engine.Storage;

/// <summary>
/// Reads one of the player's stored files within <see cref="BoundedFile.StoredFileLimit"/>, telling apart a file that
/// is not there (a first run) from one that cannot be used, which its owner sets aside as damaged.
/// </summary>
public static class StoredFile
{
    /// <summary>
    /// The file's bytes; null with <paramref name="problem"/> null when there is no file, or null with the reason when it
    /// cannot be read (a folder, a device, a file far too big, an error of the disk).
    /// </summary>
    public static byte[]? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            return BoundedFile.ReadAllBytes(path, BoundedFile.StoredFileLimit);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (BoundedFileException e)
        {
            problem = e.Problem;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be read: {e.Message}";
            return null;
        }
    }
}
