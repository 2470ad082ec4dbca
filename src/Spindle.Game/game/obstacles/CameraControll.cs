using Spindle.Engine.Animations;
using Spindle.Engine.Core;

namespace Spindle.Game.Obstacles;

/// <summary>Shakes the camera when the chisel touches an obstacle.</summary>
public sealed class CameraControll : Component
{
    /// <summary>The shake: an animation of the camera that ends where the camera started.</summary>
    public Animation? shake;

    protected override void OnCreate()
    {
        Require(shake);
        ObstacleManager.EventOnObstacleCollision += OnCollision;
    }

    protected override void OnDestroy() => ObstacleManager.EventOnObstacleCollision -= OnCollision;

    // A touch that lasts several frames would otherwise restart the shake every frame and freeze it at its first keys.
    private void OnCollision()
    {
        if (!shake!.IsPlaying)
        {
            shake.Play();
        }
    }
}
