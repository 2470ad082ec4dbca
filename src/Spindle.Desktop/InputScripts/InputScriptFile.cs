using System.Text;
using Spindle.Engine.InputScripts;

namespace Spindle.Desktop.InputScripts;

/// <summary>Reads a script file whole, so that every problem with it shows before anything starts.</summary>
public static class InputScriptFile
{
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
            using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return InputScriptParser.Parse(reader, path);
        }
        catch (InputScriptException e)
        {
            problem = e.Message;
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
