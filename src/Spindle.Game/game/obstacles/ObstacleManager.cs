using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Flow;
using Spindle.Game.Turning;
using Spindle.Platform.Publisher;

namespace Spindle.Game.Obstacles;

/// <summary>
/// Decides at level load whether the level has an obstacle ring and which one, tests every frame whether the active
/// cutter's tip touches it, and breaks the ring up when the obstacles are removed.
/// </summary>
public sealed class ObstacleManager : Singleton<ObstacleManager>
{
    /// <summary>The cohort whose players meet obstacles.</summary>
    public const string ObstaclesCohort = "Obstacles";

    public Obstacle? movingObstacle;
    public Obstacle? rotatingObstacle;

    /// <summary>Arc layouts for the rotating ring; must not be empty.</summary>
    public PredefinedCircle[] predefinedSegments = [];

    /// <summary>The lowest level number that may have an obstacle.</summary>
    public int minLevel = 6;

    /// <summary>The probability that an eligible level has an obstacle.</summary>
    public float obstacleChance = 0.5f;

    /// <summary>The probability that the chosen obstacle is the rotating one.</summary>
    public float movingRotatingRatio = 0.3f;

    /// <summary>Raised in every frame, not paused, in which the cutter's tip touches an obstacle.</summary>
    public static event Action? EventOnObstacleCollision;

    internal static void RaiseObstacleCollision() => EventOnObstacleCollision?.Invoke();

    /// <summary>This level's obstacles: none or one.</summary>
    public List<Obstacle> Obstacles { get; set; } = [];

    /// <summary>Breaks every obstacle up and stops testing; a second call does nothing.</summary>
    public void DestroyObstacles()
    {
        if (!Enabled)
        {
            return;
        }

        foreach (Obstacle obstacle in Obstacles)
        {
            obstacle.Destroy();
        }

        Enabled = false;
    }

    protected override void OnCreate()
    {
        if (!RegisterSingleton())
        {
            return;
        }

        Require(movingObstacle);
        Require(rotatingObstacle);
        if (!HasObstacle())
        {
            Enabled = false;
            return;
        }

        Obstacle chosen = movingRotatingRatio < Random.Value ? movingObstacle : rotatingObstacle;
        Obstacles.Add(chosen);
        Log.Info($"level {GameManager.Instance!.Level} has an obstacle: {chosen.Name}");
        foreach (Obstacle obstacle in Obstacles)
        {
            obstacle.SceneObject.SetActive(true);
        }

        RemoveObstacleButton.EventOnDestroyObstacles += DestroyObstacles;
    }

    protected override void OnUpdate()
    {
        if (GameManager.Instance?.IsPause == true)
        {
            return;
        }

        CutterMovement? cutter = ChiselManager.Instance?.cutter;
        if (!EngineObject.Exists(cutter) || cutter.SceneObject.IsDestroyed)
        {
            return;
        }

        Transform tool = cutter.Transform;
        Vector3 tip = tool.TransformPoint(Vector3.UnitY);
        float width = 0.5f * tool.LossyScale.X;
        foreach (Obstacle obstacle in Obstacles)
        {
            if (obstacle.CheckCollision(tip, width) == CollisionCheckResult.COLLISION)
            {
                RaiseObstacleCollision();
                return;
            }
        }
    }

    // A removed second copy must not drop the subscribers of the manager that stays.
    protected override void OnDestroy()
    {
        RemoveObstacleButton.EventOnDestroyObstacles -= DestroyObstacles;
        if (IsRegistered)
        {
            EventOnObstacleCollision = null;
        }
    }

    // The chance is drawn only for an eligible player and level, so other loads draw the same numbers as before.
    private bool HasObstacle()
    {
        string? cohort = PublisherService.IsSet ? PublisherService.Instance.GetPlayerCohort() : null;
        if (!string.Equals(cohort, ObstaclesCohort, StringComparison.Ordinal))
        {
            return false;
        }

        GameManager? game = GameManager.Instance;
        if (game is null || game.Level < minLevel)
        {
            return false;
        }

        return obstacleChance > Random.Value;
    }
}
