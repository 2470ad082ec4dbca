namespace Spindle.Desktop.Autoplay;

/// <summary>The game did not do what the autoplay waited for in time; the message says what.</summary>
public sealed class AutoplayStuckException(string message) : Exception(message);
