namespace Spindle.Desktop.CommandLine;

/// <summary>The values of <c>--consent</c>: ask the player (or use the stored answer), or answer for this run.</summary>
public enum ConsentOption
{
    Ask,
    Granted,
    Refused,
}
