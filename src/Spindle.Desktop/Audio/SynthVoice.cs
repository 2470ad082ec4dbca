namespace Spindle.Desktop.Audio;

/// <summary>One source of the mixer: it adds its samples into the block, or does nothing while it is silent.</summary>
public abstract class SynthVoice
{
    protected SynthVoice(int sampleRate) => SampleRate = sampleRate;

    public int SampleRate { get; }

    public abstract bool IsSounding { get; }

    /// <summary>Adds the voice's next samples to <paramref name="block"/>.</summary>
    public abstract void Render(Span<float> block);
}
