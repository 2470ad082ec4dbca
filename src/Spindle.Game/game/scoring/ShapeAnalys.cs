using Spindle.Engine.Core;

namespace Spindle.Game.Scoring;

/// <summary>Scores the carved silhouette against the level's target shape.</summary>
public sealed class ShapeAnalys : Component
{
    /// <summary>Raised when a scoring finds an accuracy above 0.</summary>
    public static event Action? EventOnLevelCompleted;

    /// <summary>The level's score, 0..1; 0 means failed. Kept across scene loads.</summary>
    public static float Accuracy { get; set; }

    internal static void RaiseLevelCompleted() => EventOnLevelCompleted?.Invoke();

    protected override void OnDestroy() => EventOnLevelCompleted = null;
}
