namespace Spindle.Desktop.Audio;

/// <summary>A voice that plays once from its trigger and falls silent by itself.</summary>
public abstract class OneShotVoice(int sampleRate) : SynthVoice(sampleRate)
{
    /// <summary>Starts the sound again from its beginning; <paramref name="value"/> is the event's value.</summary>
    public abstract void Trigger(float value);
}
