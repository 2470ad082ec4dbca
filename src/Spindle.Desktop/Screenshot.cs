using Raylib_cs;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Desktop;

/// <summary>
/// Writes what the window shows as a PNG, replacing the file whole so a full disk never leaves half a picture. Call
/// after EndDrawing, so the 2D batch is in the picture. Screenshots asked for during play (the S key) that fail are
/// logged once; the one asked for on the command line always says why it failed, as it decides the exit code.
/// </summary>
public sealed class Screenshot(Log log, IFileWrites writes, Func<byte[]?>? picture = null)
{
    // The window's picture unless a test hands one in.
    private readonly Func<byte[]?> picture = picture ?? EncodeWindow;
    private bool requestFailureReported;

    public bool SaveFinal(string path)
    {
        if (Save(path) is { } problem)
        {
            log.Error(problem);
            return false;
        }

        return true;
    }

    public bool SaveRequested(string path)
    {
        if (Save(path) is not { } problem)
        {
            log.Info($"screenshot {path}");
            return true;
        }

        if (requestFailureReported)
        {
            log.Debug(problem);
        }
        else
        {
            requestFailureReported = true;
            log.Error($"{problem} Later screenshots that fail are not reported.");
        }

        return false;
    }

    // Raylib's TakeScreenshot drops any folder from its argument and writes by itself, so the picture is encoded in
    // memory and written through the game's own file writes.
    private string? Save(string path)
    {
        byte[]? png = picture();
        if (png is null)
        {
            return $"cannot encode the screenshot {path}.";
        }

        try
        {
            AtomicFile.WriteAllBytes(path, png, writes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the screenshot {path}: {e.Message}";
        }
    }

    private static byte[]? EncodeWindow()
    {
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return ImagePng.Encode(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
