using Spindle.Game.Content;

namespace Spindle.Desktop.Autoplay;

/// <summary>What the autoplay plays: the level's target, the chisel, and how fast.</summary>
public sealed record AutoplaySettings
{
    /// <summary>The profile of the level that is loaded; the autoplay checks that the level's shape has its name.</summary>
    public required ShapeProfile Target { get; init; }

    public AutoplayChisel Chisel { get; init; } = AutoplayChisel.Auto;

    /// <summary>
    /// Null plays as fast as the game lets it, with no pauses; a number paces moves and pauses for a person watching,
    /// 1 being a calm demonstration and 2 twice as fast.
    /// </summary>
    public float? Speed { get; init; }

    /// <summary>
    /// A folder for a picture of the window at each phase (turning.png, smoothing.png, painting.png, coins.png), or
    /// null for none; a run without a window takes none.
    /// </summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>The palette's colours the pattern is painted in, in turn.</summary>
    public IReadOnlyList<int> Colors { get; init; } = [3, 7];
}
