namespace Spindle.Platform.Android;

/// <summary>A vibration the simulated motor started: its whole length, and whether it repeats until cancelled.</summary>
public readonly record struct DeviceVibration(long Milliseconds, bool Repeats);
