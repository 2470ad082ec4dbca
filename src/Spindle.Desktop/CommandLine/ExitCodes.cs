namespace Spindle.Desktop.CommandLine;

public static class ExitCodes
{
    public const int Success = 0;

    // The run started but could not go on: no display, a missing asset, a screenshot that could not be written.
    public const int Failure = 1;

    // The command line itself was wrong; nothing was started.
    public const int Usage = 2;
}
