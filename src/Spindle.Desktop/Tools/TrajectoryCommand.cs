using Spindle.Desktop.CommandLine;
using Spindle.Game.Scenes;

namespace Spindle.Desktop.Tools;

/// <summary>
/// "spindle trajectory [options]": opens the trajectory preview's own scene, where the lathe throws at a crate. The
/// game never shows the preview, so this is where a person sees it. It takes the game's options (window size,
/// --frames, --screenshot, --headless, ...) and runs its scene in place of the game's.
/// </summary>
public static class TrajectoryCommand
{
    public const string Name = "trajectory";

    public static bool Matches(string[] args) => args is [Name, ..];

    /// <summary>Runs the command on the arguments after its name; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ParseOutcome outcome = DesktopCommandLine.Parse(args, stdout, stderr);
        if (!outcome.ShouldRun)
        {
            return outcome.ExitCode;
        }

        // The scene draws nothing from the random, so a fixed seed loses nothing and keeps the runs alike.
        DesktopOptions options = outcome.Options with { Seed = outcome.Options.Seed ?? 0 };
        if (!options.Headless)
        {
            DisplayCheckResult display = DisplayCheck.Run();
            if (!display.IsUsable)
            {
                stderr.WriteLine(display.Message);
                return ExitCodes.Failure;
            }
        }

        return DesktopApp.Run(options, TrajectoryScene.BuildList());
    }
}
