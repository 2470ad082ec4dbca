using Spindle.Desktop.CommandLine;
using Spindle.Desktop.InputScripts;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Storage;
using Spindle.Game.Content;

namespace Spindle.Desktop;

/// <summary>Runs the game from parsed options, headless or in a window.</summary>
public static class DesktopApp
{
    public static string ShadersDir { get; } = Path.Combine(AppContext.BaseDirectory, "shaders");

    public static string FontPath { get; } = Path.Combine(GameAssets.Folder, "fonts", "Comfortaa-Bold.ttf");

    /// <param name="options">The run's options.</param>
    /// <param name="buildList">The scenes to run, the game's by default; a development tool passes its own.</param>
    public static int Run(DesktopOptions options, IReadOnlyList<SceneDefinition>? buildList = null) =>
        Run(options, DiskFileWrites.Instance, Console.Out, Console.Error, buildList);

    /// <summary>Runs with every file written through <paramref name="writes"/>, reporting to the given writers.</summary>
    /// <param name="options">The run's options.</param>
    /// <param name="writes">Every file of the run is written through it.</param>
    /// <param name="output">Where a headless run reports its frame times.</param>
    /// <param name="error">Where problems are reported.</param>
    /// <param name="buildList">The scenes to run, the game's by default.</param>
    /// <param name="player">
    /// A player that stands in for the mouse and keyboard, made from the session before its first frame, and whether it
    /// is done, which ends the run; a script given with --input still replaces it.
    /// </param>
    public static int Run(
        DesktopOptions options, IFileWrites writes, TextWriter output, TextWriter error, IReadOnlyList<SceneDefinition>? buildList = null,
        (Func<GameSession, IInputSource> Make, Func<bool> Done)? player = null)
    {
        // Before anything else touches the folder: a run that cannot keep progress stops instead of losing it.
        if (UserDataFolder.Problem(options.DataDir, writes) is { } problem)
        {
            error.WriteLine($"{DesktopCommandLine.ProgramName}: --data-dir \"{options.DataDir}\" cannot be used: {problem}");
            return ExitCodes.Usage;
        }

        using var scripts = InputScriptHost.Open(options, error, writes);
        if (scripts is null)
        {
            return ExitCodes.Usage;
        }

        using var signals = new QuitSignals();
        GameSession session;
        try
        {
            session = new GameSession(options, writes, buildList);
        }
        catch (GameContentException e)
        {
            error.WriteLine($"{DesktopCommandLine.ProgramName}: {e.Message}");
            return ExitCodes.Failure;
        }

        using GameSession running = session;
        IInputSource? live = player?.Make(session);
        Func<bool> done = player?.Done ?? (() => false);
        if (options.Headless)
        {
            // A script that clicks what is not there has lost its way; the frames after it would test nothing.
            session.Host.Input.Source = scripts.Source(session.Host, live);
            HeadlessRun.Run(session.Host, options.Frames ?? 1, output, () => signals.Requested || scripts.Failed || done());
            return scripts.Failed ? ExitCodes.Failure : ExitCodes.Success;
        }

        return WindowRun.Run(session, options, () => signals.Requested || done(), scripts, live);
    }
}
