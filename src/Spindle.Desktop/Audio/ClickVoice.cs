namespace Spindle.Desktop.Audio;

/// <summary>A short tick: a decaying tone with a touch of noise. Buttons click high and light, a tool swap clacks lower.</summary>
public sealed class ClickVoice(int sampleRate, uint seed, ClickVoice.Tone tone) : OneShotVoice(sampleRate)
{
    /// <summary>The click's pitch, its decay in seconds and its loudness.</summary>
    public readonly record struct Tone(float Hertz, float Decay, float Loudness);

    public static Tone Button => new(1800f, 0.006f, 0.35f);

    public static Tone Swap => new(650f, 0.02f, 0.45f);

    private readonly float decay = MathF.Exp(-1f / (tone.Decay * sampleRate));
    private Noise noise = new(seed);
    private float envelope;
    private float phase;

    public override bool IsSounding => envelope > 0f;

    public override void Trigger(float value)
    {
        envelope = tone.Loudness;
        phase = 0f;
    }

    public override void Render(Span<float> block)
    {
        float step = tone.Hertz / SampleRate;
        for (int i = 0; i < block.Length && envelope > 0f; i++)
        {
            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            block[i] += ((0.8f * MathF.Sin(phase * MathF.Tau)) + (0.3f * noise.Next())) * envelope;
            envelope = envelope < 1e-4f ? 0f : envelope * decay;
        }
    }
}
