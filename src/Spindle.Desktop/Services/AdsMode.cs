namespace Spindle.Desktop.Services;

/// <summary>Whether the local service shows its advertisements (<c>--ads</c>).</summary>
public enum AdsMode
{
    /// <summary>Banner, interstitials and rewarded videos drawn over the game.</summary>
    Local,

    /// <summary>No advertisement at all: for demos and scripted runs.</summary>
    None,
}
