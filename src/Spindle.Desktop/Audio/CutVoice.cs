using Spindle.Engine.Audio;

namespace Spindle.Desktop.Audio;

/// <summary>
/// A chisel in the wood: filtered noise, louder with a deeper cut and brighter with a faster tool. Bark sounds duller
/// and crackles, bare wood sings with an even, brighter hiss.
/// </summary>
public sealed class CutVoice(int sampleRate, uint seed) : ContinuousVoice(sampleRate)
{
    /// <summary>Tool speed (world units a second) at which the cut is at its brightest.</summary>
    public const float FullSpeed = 3f;
    private const float Loudness = 0.6f;

    private Glide level = new(0.03f, sampleRate);
    private Glide cutoff = new(0.05f, sampleRate);
    private Glide bark = new(0.05f, sampleRate);
    private Noise noise = new(seed);
    private LowPass body;
    private LowPass rumble;
    private float crackle;

    public override bool IsSounding => !level.IsSilent;

    public override void Set(VoiceParameters parameters)
    {
        float speed = Math.Clamp(parameters.Speed / FullSpeed, 0f, 1f);
        float depth = Math.Clamp(parameters.Level, 0f, 1f);
        float roughness = Math.Clamp(parameters.Roughness, 0f, 1f);
        level.Target = depth * (0.4f + (0.6f * speed));
        cutoff.Target = (700f + (5200f * speed) + (1500f * depth)) * (1f - (0.45f * roughness));
        bark.Target = roughness;
        if (float.IsNaN(level.Target))
        {
            level.Target = 0f;
        }
    }

    public override void Render(Span<float> block)
    {
        if (level.IsSilent)
        {
            return;
        }

        float crackleDecay = MathF.Exp(-1f / (0.004f * SampleRate));
        for (int i = 0; i < block.Length; i++)
        {
            float roughness = bark.Next();

            // Bark tears in little bursts: random clicks that decay in a few milliseconds.
            if (noise.NextUnit() < roughness * 0.0015f)
            {
                crackle = 1f;
            }

            crackle *= crackleDecay;
            float white = noise.Next();
            float bright = body.Next(white, cutoff.Next(), SampleRate);
            float band = bright - rumble.Next(bright, 250f, SampleRate);
            float gate = 1f - (0.6f * roughness) + (2.5f * roughness * crackle);
            block[i] += band * gate * level.Next() * Loudness;
        }
    }
}
