using Spindle.Engine.Audio;

namespace Spindle.Desktop.Audio;

/// <summary>A voice that sounds as long as the game holds its level up.</summary>
public abstract class ContinuousVoice(int sampleRate) : SynthVoice(sampleRate)
{
    public abstract void Set(VoiceParameters parameters);
}
