namespace Spindle.Engine.Audio;

/// <summary>The output of headless runs, tests and machines without an audio device: every sound is dropped.</summary>
public sealed class SilentSound : ISoundOutput
{
    public void Play(SoundEvent sound, float value = 0f)
    {
    }

    public void Set(SoundVoice voice, VoiceParameters parameters)
    {
    }
}
