using Spindle.Desktop.CommandLine;
using Spindle.Desktop.InputScripts;
using Spindle.Engine.Core;
using Spindle.Game.Content;

namespace Spindle.Desktop;

/// <summary>Runs the game from parsed options, headless or in a window.</summary>
public static class DesktopApp
{
    public static string ShadersDir { get; } = Path.Combine(AppContext.BaseDirectory, "shaders");

    public static string FontPath { get; } = Path.Combine(GameAssets.Folder, "fonts", "Comfortaa-Bold.ttf");

    /// <param name="options">The run's options.</param>
    /// <param name="buildList">The scenes to run, the game's by default; a development tool passes its own.</param>
    public static int Run(DesktopOptions options, IReadOnlyList<SceneDefinition>? buildList = null)
    {
        using var scripts = InputScriptHost.Open(options, Console.Error);
        if (scripts is null)
        {
            return ExitCodes.Usage;
        }

        using var signals = new QuitSignals();
        using var session = new GameSession(options, buildList);
        if (options.Headless)
        {
            // A script that clicks what is not there has lost its way; the frames after it would test nothing.
            session.Host.Input.Source = scripts.Source(session.Host, null);
            HeadlessRun.Run(session.Host, options.Frames ?? 1, Console.Out, () => signals.Requested || scripts.Failed);
            return scripts.Failed ? ExitCodes.Failure : ExitCodes.Success;
        }

        return WindowRun.Run(session, options, () => signals.Requested, scripts);
    }
}
