using System.Text;
using Spindle.Engine.InputScripts;
using Spindle.Engine.Storage;

namespace Spindle.Desktop.InputScripts;

/// <summary>
/// Reads a script file whole, so that every problem with it shows before anything starts. Only a regular file of at
/// most <see cref="MaxFileBytes"/> is read, a line at a time and none longer than <see cref="MaxLineBytes"/>.
/// </summary>
public static class InputScriptFile
{
    /// <summary>Far more than hours of recorded play, which takes a few megabytes an hour.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>The longest line the format needs is a click on a long name; this leaves room for comments.</summary>
    public const int MaxLineBytes = 4 * 1024;

    private const int ReadBufferBytes = 64 * 1024;

    /// <summary>The script, or null and a one-line <paramref name="problem"/> that names the file (and the line).</summary>
    public static InputScript? Load(string path, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "needs the path of a script file";
            return null;
        }

        if (Directory.Exists(path))
        {
            problem = $"\"{path}\" is a folder, not a script file";
            return null;
        }

        try
        {
            using Stream stream = BoundedFile.OpenRead(path, MaxFileBytes);
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true, ReadBufferBytes);
            using var lines = new BoundedLineReader(reader, path, MaxLineBytes);
            return InputScriptParser.Parse(lines, path);
        }
        catch (InputScriptException e)
        {
            problem = e.Message;
        }
        catch (BoundedFileException e)
        {
            problem = $"cannot read \"{path}\": {e.Problem}";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = $"cannot read \"{path}\": no such file";
        }
        catch (UnauthorizedAccessException)
        {
            problem = $"cannot read \"{path}\": permission denied";
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot read \"{path}\": {e.Message}";
        }

        return null;
    }
}
