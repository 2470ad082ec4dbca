namespace Spindle.Game.Scenes;

/// <summary>What the host passes to the scenes: development switches of a run.</summary>
public sealed record GameSettings
{
    /// <summary>−1 plays the stored level; any other value plays that level for this run only.</summary>
    public int DebugLevel { get; init; } = -1;
}
