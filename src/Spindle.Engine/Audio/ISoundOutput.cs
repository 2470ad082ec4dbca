namespace Spindle.Engine.Audio;

/// <summary>
/// Where the game's sounds go. Calls return at once and never fail: an output with no device simply plays nothing.
/// Called from the thread that steps the engine.
/// </summary>
public interface ISoundOutput
{
    /// <summary>Raises a one-shot sound; <paramref name="value"/> means what <see cref="SoundEvent"/> says for it.</summary>
    void Play(SoundEvent sound, float value = 0f);

    /// <summary>Sets a continuous voice's parameters; they hold until set again.</summary>
    void Set(SoundVoice voice, VoiceParameters parameters);
}
