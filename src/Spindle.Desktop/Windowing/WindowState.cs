namespace Spindle.Desktop.Windowing;

/// <summary>
/// The window as the player left it: its windowed size and position (screen pixels; no position when the system
/// placed it) and whether it was fullscreen. The size is the windowed one even when it was left fullscreen, so
/// leaving fullscreen in the next run returns to it.
/// </summary>
public sealed record WindowState(int Width, int Height, bool Fullscreen, int? X = null, int? Y = null)
{
    public const int MinSide = 64;
    public const int MaxSide = 8192;

    /// <summary>Why these values cannot be a window, or null when they can.</summary>
    public string? Problem() =>
        Width is < MinSide or > MaxSide || Height is < MinSide or > MaxSide ? $"a size of {Width} × {Height} is outside {MinSide}–{MaxSide}"
        : X is null != Y is null ? "it has only one of the two coordinates"
        : X is < -MaxSide * 4 or > MaxSide * 4 || Y is < -MaxSide * 4 or > MaxSide * 4 ? "its position is far outside any screen"
        : null;
}
