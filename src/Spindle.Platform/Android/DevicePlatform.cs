namespace Spindle.Platform.Android;

/// <summary>What the game runs on, as far as platform-specific code has to know.</summary>
public enum DevicePlatform
{
    Desktop,
    Android,
}
