using System.Diagnostics.CodeAnalysis;

namespace Spindle.Desktop.CommandLine;

public sealed class ParseOutcome
{
    private ParseOutcome(DesktopOptions? options, int exitCode)
    {
        Options = options;
        ExitCode = exitCode;
    }

    public DesktopOptions? Options { get; }

    // Meaningful only when there is nothing to run: help was shown or the command line was wrong.
    public int ExitCode { get; }

    [MemberNotNullWhen(true, nameof(Options))]
    public bool ShouldRun => Options is not null;

    public static ParseOutcome Run(DesktopOptions options) => new(options, ExitCodes.Success);

    public static ParseOutcome Exit(int exitCode) => new(null, exitCode);
}
