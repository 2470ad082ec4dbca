using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop;

// Stand-in for the real window loop: it proves the display check, the shipped font and the
// screenshot path, and nothing more.
public static class DesktopApp
{
    private const string Title = "Spindle";
    private const int FontBaseSize = 96;

    public static string FontPath { get; } = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Comfortaa-Bold.ttf");

    public static int Run(DesktopOptions options)
    {
        if (options.Headless)
        {
            return ExitCodes.Success;
        }

        // Loading a font before InitWindow segfaults, so a missing file must be caught here.
        if (!File.Exists(FontPath))
        {
            Console.Error.WriteLine($"{DesktopCommandLine.ProgramName}: the font {FontPath} is missing; reinstall the game");
            return ExitCodes.Failure;
        }

        Raylib.SetTraceLogLevel(RaylibLogLevel(options.LogLevel));
        Raylib.SetConfigFlags(WindowFlags(options));
        Raylib.InitWindow(options.Width, options.Height, Title);
        Raylib.SetTargetFPS(60);
        var font = Raylib.LoadFontEx(FontPath, FontBaseSize, null!, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        var drawn = 0;
        while (!Raylib.WindowShouldClose() && (options.Frames is null || drawn < options.Frames))
        {
            DrawFrame(font);
            drawn++;
        }

        var exitCode = options.ScreenshotPath is null ? ExitCodes.Success : SaveScreenshot(options.ScreenshotPath);
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return exitCode;
    }

    private static void DrawFrame(Font font)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var size = width / 5f;
        var extent = Raylib.MeasureTextEx(font, Title, size, 0);
        var position = new Vector2((width - extent.X) / 2, (height - extent.Y) / 2);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(245, 230, 205, 255));
        Raylib.DrawTextEx(font, Title, position, size, 0, new Color(110, 62, 30, 255));
        Raylib.EndDrawing();
    }

    // After EndDrawing, so the 2D batch is in the picture; TakeScreenshot would drop the folder.
    private static int SaveScreenshot(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{DesktopCommandLine.ProgramName}: cannot create the folder for {path}: {e.Message}");
            return ExitCodes.Failure;
        }

        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            Console.Error.WriteLine($"{DesktopCommandLine.ProgramName}: cannot write the screenshot {path}");
            return ExitCodes.Failure;
        }

        return ExitCodes.Success;
    }

    private static ConfigFlags WindowFlags(DesktopOptions options)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.Fullscreen)
        {
            flags |= ConfigFlags.FullscreenMode;
        }

        return flags;
    }

    // Raylib's info lines are start-up detail a player never needs; they appear only at debug.
    private static TraceLogLevel RaylibLogLevel(LogLevel level) => level switch
    {
        LogLevel.Debug => TraceLogLevel.Info,
        LogLevel.Error => TraceLogLevel.Error,
        _ => TraceLogLevel.Warning,
    };
}
