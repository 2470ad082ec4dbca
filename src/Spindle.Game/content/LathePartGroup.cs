namespace Spindle.Game.Content;

/// <summary>What a part of the lathe moves with.</summary>
public enum LathePartGroup
{
    /// <summary>The bed and the stocks: never move.</summary>
    Fixed,

    /// <summary>The chuck, the spur and the live centre: turn with the blank about its axis.</summary>
    Spinning,

    /// <summary>The banjo, post and rest: slide along the bed under the tool.</summary>
    ToolRest,
}
