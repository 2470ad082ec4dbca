using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Game.Obstacles;

namespace Spindle.Game.Sound;

/// <summary>
/// The crash of the chisel against a ring. The manager reports a collision in every frame of the touch; one crash
/// sounds per touch, and another only after the tool has been clear of the ring for a moment.
/// </summary>
public sealed class ObstacleSound : Component
{
    /// <summary>Seconds of game time without a collision before the next one crashes again.</summary>
    public float quietBeforeNextCrash = 0.5f;

    private float lastCollision = float.NegativeInfinity;

    protected override void OnCreate() => ObstacleManager.EventOnObstacleCollision += OnCollision;

    protected override void OnDestroy() => ObstacleManager.EventOnObstacleCollision -= OnCollision;

    private void OnCollision()
    {
        float now = Time.GameTime;
        if (now - lastCollision >= quietBeforeNextCrash)
        {
            Host.Sound.Play(SoundEvent.ObstacleCrash);
        }

        lastCollision = now;
    }
}
