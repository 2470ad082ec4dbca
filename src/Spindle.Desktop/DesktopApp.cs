namespace Spindle.Desktop;

/// <summary>Runs the game from parsed options, headless or in a window.</summary>
public static class DesktopApp
{
    public static string AssetsDir { get; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public static string ShadersDir { get; } = Path.Combine(AppContext.BaseDirectory, "shaders");

    public static string FontPath { get; } = Path.Combine(AssetsDir, "fonts", "Comfortaa-Bold.ttf");

    public static int Run(DesktopOptions options)
    {
        using var signals = new QuitSignals();
        using var session = new GameSession(options);
        if (options.Headless)
        {
            HeadlessRun.Run(session.Player, options.Frames ?? 1, Console.Out, () => signals.Requested);
            return ExitCodes.Success;
        }

        return WindowRun.Run(session, options, () => signals.Requested);
    }
}
