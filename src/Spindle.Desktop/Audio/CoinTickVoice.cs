namespace Spindle.Desktop.Audio;

/// <summary>
/// A coin's ring: a short bell-like ping whose pitch rises a semitone with every step of a count-up (value 0 is the
/// first), up to two octaves.
/// </summary>
public sealed class CoinTickVoice(int sampleRate) : OneShotVoice(sampleRate)
{
    public const float BaseHertz = 1320f;
    public const int MaxSteps = 24;
    private const float Loudness = 0.3f;

    private readonly float decay = MathF.Exp(-1f / (0.05f * sampleRate));
    private float envelope;
    private float hertz = BaseHertz;
    private float phase;
    private float overtone;

    public override bool IsSounding => envelope > 0f;

    /// <summary>The pitch of the count-up's step <paramref name="value"/>.</summary>
    public static float PitchOf(float value)
    {
        float step = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxSteps) : 0f;
        return BaseHertz * MathF.Pow(2f, step / 12f);
    }

    public override void Trigger(float value)
    {
        hertz = PitchOf(value);
        envelope = Loudness;
        phase = 0f;
        overtone = 0f;
    }

    public override void Render(Span<float> block)
    {
        float step = hertz / SampleRate;
        for (int i = 0; i < block.Length && envelope > 0f; i++)
        {
            phase += step;
            phase -= MathF.Floor(phase);

            // A bell's partial a little above the octave and a half gives the metal.
            overtone += step * 2.76f;
            overtone -= MathF.Floor(overtone);
            block[i] += (MathF.Sin(phase * MathF.Tau) + (0.35f * MathF.Sin(overtone * MathF.Tau))) * envelope;
            envelope = envelope < 1e-4f ? 0f : envelope * decay;
        }
    }
}
