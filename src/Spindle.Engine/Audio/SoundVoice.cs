namespace Spindle.Engine.Audio;

/// <summary>The continuous sounds: each plays for as long as the game keeps its level above 0.</summary>
public enum SoundVoice
{
    /// <summary>The lathe's motor; <see cref="VoiceParameters.Speed"/> is the blank's spin in turns per second.</summary>
    Hum,

    /// <summary>
    /// A chisel in the wood; <see cref="VoiceParameters.Level"/> is the depth of the cut (0..1),
    /// <see cref="VoiceParameters.Speed"/> the tool's speed in world units per second and
    /// <see cref="VoiceParameters.Roughness"/> the share of bark in the cut.
    /// </summary>
    Cut,

    /// <summary>The sponge on the wood; the level is its contact, the speed the sponge's.</summary>
    Sponge,

    /// <summary>The spray can painting; the level is its flow.</summary>
    Spray,
}
