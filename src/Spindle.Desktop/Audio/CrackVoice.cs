namespace Spindle.Desktop.Audio;

/// <summary>
/// Wood giving way: a burst of noise in splintering bursts over a dull thump. The obstacle crash is the same, heavier
/// and longer.
/// </summary>
public sealed class CrackVoice(int sampleRate, uint seed, CrackVoice.Weight weight) : OneShotVoice(sampleRate)
{
    /// <summary>How long the burst lasts (seconds), its brightness, the thump's pitch and the loudness.</summary>
    public readonly record struct Weight(float Decay, float Hertz, float ThumpHertz, float Loudness);

    public static Weight Crack => new(0.03f, 3500f, 95f, 0.8f);

    public static Weight Crash => new(0.09f, 1800f, 60f, 0.9f);

    private readonly float decay = MathF.Exp(-1f / (weight.Decay * sampleRate));
    private readonly float thumpDecay = MathF.Exp(-1f / (0.05f * sampleRate));
    private Noise noise = new(seed);
    private LowPass tone;
    private float envelope;
    private float thump;
    private float phase;
    private int splinters;

    public override bool IsSounding => envelope > 0f || thump > 0f;

    public override void Trigger(float value)
    {
        envelope = weight.Loudness;
        thump = weight.Loudness;
        phase = 0f;
        splinters = 3;
    }

    public override void Render(Span<float> block)
    {
        float step = weight.ThumpHertz / SampleRate;
        for (int i = 0; i < block.Length && IsSounding; i++)
        {
            // A few later splinters restart the burst at a lower level.
            if (splinters > 0 && envelope < 0.25f * weight.Loudness && noise.NextUnit() < 0.002f)
            {
                envelope = 0.6f * weight.Loudness;
                splinters--;
            }

            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            float burst = tone.Next(noise.Next(), weight.Hertz, SampleRate) * envelope * 2f;
            block[i] += burst + (MathF.Sin(phase * MathF.Tau) * thump * 0.6f);
            envelope = envelope < 1e-4f ? 0f : envelope * decay;
            thump = thump < 1e-4f ? 0f : thump * thumpDecay;
        }
    }
}
