using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Game.Turning;

namespace Spindle.Game.Sound;

/// <summary>The lathe's hum: follows the blank's spin, and stops when the rotator does.</summary>
public sealed class LatheSound : Component
{
    /// <summary>The blank's rotator; required.</summary>
    public Rotator? rotator;

    protected override void OnCreate() => Require(rotator);

    protected override void OnUpdate()
    {
        float turns = MathF.Abs(rotator!.speed.Y) / 360f;
        bool spinning = rotator.IsActiveAndEnabled && rotator.SceneObject.ActiveInHierarchy && turns > 0f;
        Host.Sound.Set(SoundVoice.Hum, spinning ? new VoiceParameters(1f, turns) : VoiceParameters.Silent);
    }

    protected override void OnDisable() => Host.Sound.Set(SoundVoice.Hum, VoiceParameters.Silent);
}
