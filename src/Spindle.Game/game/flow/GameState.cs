namespace Spindle.Game.Flow;

/// <summary>The phases of a level, in playing order.</summary>
public enum GameState
{
    TURNING = 0,
    SMOOTHING = 1,
    PAINTING = 2,
    FINAL = 3,

    /// <summary>Transient: entering it reloads the scene.</summary>
    NEXT = 4,
}
