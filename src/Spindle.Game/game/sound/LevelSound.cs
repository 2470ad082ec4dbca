/*
 * Turns the two level results raised by ShapeAnalys into one-shot sounds, listening from creation
 * to destruction.
 */
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Game.Scoring;

namespace Spindle.Game.Sound;

/// <summary>The sting that tells a level completed from one failed.</summary>
public sealed class LevelSound : Component
{
    protected override void OnCreate()
    {
        ShapeAnalys.EventOnLevelCompleted += OnCompleted;
        ShapeAnalys.EventOnLevelFailed += OnFailed;
    }

    /// <summary>
    /// The events are static, so a handler left subscribed would keep this destroyed component
    /// reachable and still play its sting at the next result.
    /// </summary>
    protected override void OnDestroy()
    {
        ShapeAnalys.EventOnLevelCompleted -= OnCompleted;
        ShapeAnalys.EventOnLevelFailed -= OnFailed;
    }

    private void OnCompleted() => Host.Sound.Play(SoundEvent.LevelCompleted);

    private void OnFailed() => Host.Sound.Play(SoundEvent.LevelFailed);
}
