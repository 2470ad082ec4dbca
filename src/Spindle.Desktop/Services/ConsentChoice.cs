namespace Spindle.Desktop.Services;

/// <summary>The player's answer to whether analytics may be recorded.</summary>
public enum ConsentChoice
{
    Granted,
    Refused,
}
