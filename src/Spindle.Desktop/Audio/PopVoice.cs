/*
 * Trigger resets the pitch and both envelopes, and Render carries them on from block to block,
 * adding a falling sine and a faster-fading puff of noise until the tone's envelope reaches zero.
 */
namespace Spindle.Desktop.Audio;

/// <summary>A confetti popper: a tone that drops fast from 600 Hz with a puff of noise.</summary>
public sealed class PopVoice(int sampleRate, uint seed) : OneShotVoice(sampleRate)
{
    public const float StartHertz = 600f;
    public const float EndHertz = 110f;
    private const float Loudness = 0.6f;

    private readonly float decay = MathF.Exp(-1f / (0.035f * sampleRate));
    private readonly float puffDecay = MathF.Exp(-1f / (0.008f * sampleRate));
    private readonly float sweep = MathF.Exp(-1f / (0.02f * sampleRate));
    private Noise noise = new(seed);
    private float envelope;
    private float puff;
    private float hertz;
    private float phase;

    public override bool IsSounding => envelope > 0f;

    public override void Trigger(float value)
    {
        envelope = Loudness;
        puff = Loudness;
        hertz = StartHertz;
        phase = 0f;
    }

    public override void Render(Span<float> block)
    {
        for (int i = 0; i < block.Length && envelope > 0f; i++)
        {
            // The gap to EndHertz shrinks by the same factor each sample: after 20 ms the pitch is
            // about 110 + 490 × 0.37 = 290 Hz.
            hertz = EndHertz + ((hertz - EndHertz) * sweep);
            phase += hertz / SampleRate;
            phase -= MathF.Floor(phase);
            block[i] += (MathF.Sin(phase * MathF.Tau) * envelope) + (noise.Next() * puff * 0.5f);
            // Decay alone only creeps towards zero; this cut-off ends the sound after about 0.3 s.
            envelope = envelope < 1e-4f ? 0f : envelope * decay;
            puff *= puffDecay;
        }
    }
}
