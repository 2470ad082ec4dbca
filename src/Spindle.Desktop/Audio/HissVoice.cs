using Spindle.Engine.Audio;

namespace Spindle.Desktop.Audio;

/// <summary>
/// A soft, band-limited hiss: the sponge on the wood (low and dull) or the spray can (high and bright). A faster
/// movement opens the band a little.
/// </summary>
public sealed class HissVoice(int sampleRate, uint seed, HissVoice.Band band) : ContinuousVoice(sampleRate)
{
    /// <summary>The hiss's band and loudness.</summary>
    public readonly record struct Band(float LowHertz, float HighHertz, float Loudness);

    public static Band Sponge => new(300f, 1400f, 0.35f);

    public static Band Spray => new(2500f, 9000f, 0.3f);

    private Glide level = new(0.04f, sampleRate);
    private Glide opening = new(0.1f, sampleRate);
    private Noise noise = new(seed);
    private LowPass low;
    private LowPass high;

    public override bool IsSounding => !level.IsSilent;

    public override void Set(VoiceParameters parameters)
    {
        float level01 = Math.Clamp(parameters.Level, 0f, 1f);
        level.Target = float.IsNaN(level01) ? 0f : level01 * band.Loudness;
        opening.Target = Math.Clamp(parameters.Speed / 3f, 0f, 1f);
    }

    public override void Render(Span<float> block)
    {
        if (level.IsSilent)
        {
            return;
        }

        for (int i = 0; i < block.Length; i++)
        {
            float white = noise.Next();
            float top = high.Next(white, band.HighHertz * (1f + (0.5f * opening.Next())), SampleRate);
            block[i] += (top - low.Next(top, band.LowHertz, SampleRate)) * level.Next();
        }
    }
}
