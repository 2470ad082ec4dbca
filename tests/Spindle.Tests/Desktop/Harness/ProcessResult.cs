namespace Spindle.Tests.Desktop.Harness;

public sealed record ProcessResult(int ExitCode, string StandardOutput, string StandardError, bool TimedOut)
{
    public string[] ErrorLines => StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    // Shown by a failing assertion, so the child's own words explain what went wrong.
    public override string ToString() =>
        $"exit {ExitCode}{(TimedOut ? " (timed out, killed)" : string.Empty)}\n--- stdout\n{StandardOutput}\n--- stderr\n{StandardError}";
}
