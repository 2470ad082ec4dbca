using Raylib_cs;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop;

/// <summary>Writes what the window shows as a PNG. Call after EndDrawing, so the 2D batch is in the picture.</summary>
public static class Screenshot
{
    // Raylib's TakeScreenshot drops any folder from its argument, so the image is read back and exported by hand.
    public static bool Save(string path, Log log)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"cannot create the folder for the screenshot {path}: {e.Message}");
            return false;
        }

        Image image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            log.Error($"cannot write the screenshot {path}");
        }

        return saved;
    }
}
