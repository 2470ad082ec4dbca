namespace Spindle.Game.Obstacles;

/// <summary>What an obstacle's collision test found at the chisel tip.</summary>
public enum CollisionCheckResult
{
    NONE = 0,
    COLLISION = 1,
}
