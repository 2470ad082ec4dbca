using Spindle.Engine.Audio;

namespace Spindle.Desktop.Audio;

/// <summary>
/// The lathe's motor: a tone with falling harmonics whose pitch follows the blank's spin (12 Hz per turn a second, so
/// full turning speed sounds near 330 Hz) and glides as the motor speeds up or slows. Below about 120 Hz it fades,
/// so a nearly still blank is quiet and a stopped one silent.
/// </summary>
public sealed class HumVoice(int sampleRate) : ContinuousVoice(sampleRate)
{
    public const float HertzPerTurn = 12f;
    public const float MaxHertz = 400f;
    public const float FullLevelHertz = 120f;
    private const float Loudness = 0.22f;

    private Glide level = new(0.08f, sampleRate);
    private Glide frequency = new(0.3f, sampleRate);
    private double phase;

    public override bool IsSounding => !level.IsSilent;

    public override void Set(VoiceParameters parameters)
    {
        float hertz = Math.Clamp(parameters.Speed * HertzPerTurn, 0f, MaxHertz);
        if (float.IsNaN(hertz))
        {
            hertz = 0f;
        }

        // A motor starting from rest takes its speed at once if it was silent: the glide is for changes while it runs.
        if (level.IsSilent)
        {
            frequency.Jump(hertz);
        }

        frequency.Target = hertz;
        level.Target = Math.Clamp(parameters.Level, 0f, 1f) * MathF.Min(1f, hertz / FullLevelHertz);
    }

    public override void Render(Span<float> block)
    {
        if (level.IsSilent)
        {
            return;
        }

        double step = 1.0 / SampleRate;
        for (int i = 0; i < block.Length; i++)
        {
            phase += frequency.Next() * step;
            if (phase >= 1.0)
            {
                phase -= 1.0;
            }

            float x = (float)(phase * Math.Tau);
            float tone = MathF.Sin(x) + (0.45f * MathF.Sin(2f * x)) + (0.2f * MathF.Sin(3f * x)) + (0.08f * MathF.Sin(5f * x));
            block[i] += tone * level.Next() * Loudness;
        }
    }
}
