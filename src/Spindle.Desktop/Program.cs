/*
 * Entry point that routes the command line. Four tool commands are tried in order, and the first
 * to match handles the run and supplies the exit code. Otherwise the arguments are parsed as
 * options, the display is checked, a missing seed is filled in and DesktopApp runs.
 */
using Spindle.Desktop.Autoplay;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Soak;
using Spindle.Desktop.Tools;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (ShapesCommand.Matches(args))
        {
            // The range drops the first argument and would throw on an empty array, so Matches
            // must be true only when there is one.
            return ShapesCommand.Run(args[1..], Console.Out, Console.Error);
        }

        if (AutoplayCommand.Matches(args))
        {
            return AutoplayCommand.Run(args[1..], Console.Out, Console.Error);
        }

        if (SoakCommand.Matches(args))
        {
            return SoakCommand.Run(args[1..], Console.Out, Console.Error);
        }

        if (TrajectoryCommand.Matches(args))
        {
            return TrajectoryCommand.Run(args[1..], Console.Out, Console.Error);
        }

        ParseOutcome outcome = DesktopCommandLine.Parse(args, Console.Out, Console.Error);
        if (!outcome.ShouldRun)
        {
            return outcome.ExitCode;
        }

        DesktopOptions options = outcome.Options;
        // A headless run skips the display check, so it can start where no display is usable.
        if (!options.Headless)
        {
            DisplayCheckResult display = DisplayCheck.Run();
            if (!display.IsUsable)
            {
                Console.Error.WriteLine(display.Message);
                return ExitCodes.Failure;
            }
        }

        if (options.Seed is null)
        {
            // Keeps the low 32 bits of the tick count, so the seed may be negative. It is stored
            // in the options before the run, so the seed printed is the one used.
            options = options with { Seed = unchecked((int)DateTime.UtcNow.Ticks) };
            if (options.LogLevel <= LogLevel.Info)
            {
                Console.WriteLine($"{DesktopCommandLine.ProgramName}: seed {options.Seed} (from the clock; --seed {options.Seed} repeats it)");
            }
        }

        return DesktopApp.Run(options);
    }
}
