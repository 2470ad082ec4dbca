/*
 * Trigger starts the phrase at its first note, and Render counts samples to step through the
 * others, plucking each by resetting the envelope, with its position kept in fields so that a
 * phrase runs on across blocks.
 */
namespace Spindle.Desktop.Audio;

/// <summary>A short phrase of plucked notes: rising to the octave for a level completed, falling in minor for one failed.</summary>
public sealed class StingVoice(int sampleRate, StingVoice.Phrase phrase) : OneShotVoice(sampleRate)
{
    /// <summary>The notes (Hz) and the time between them (seconds).</summary>
    public sealed record Phrase(float[] Notes, float Spacing);

    public static Phrase Completed => new([523.25f, 659.25f, 783.99f, 1046.5f], 0.09f);

    public static Phrase Failed => new([392f, 311.13f, 261.63f], 0.14f);

    private const float Loudness = 0.28f;

    private readonly float decay = MathF.Exp(-1f / (0.12f * sampleRate));
    private readonly int spacing = (int)(phrase.Spacing * sampleRate);
    /// <summary>
    /// Index into the phrase's notes; −1 means silent.
    /// </summary>
    private int note = -1;
    private int untilNext;
    private float envelope;
    private float phase;

    public override bool IsSounding => note >= 0;

    public override void Trigger(float value)
    {
        note = 0;
        untilNext = spacing;
        envelope = Loudness;
        phase = 0f;
    }

    public override void Render(Span<float> block)
    {
        for (int i = 0; i < block.Length && note >= 0; i++)
        {
            if (--untilNext <= 0 && note < phrase.Notes.Length - 1)
            {
                note++;
                untilNext = spacing;
                envelope = Loudness;
            }

            // The phase carries over from note to note, so the sine itself does not jump when the
            // pitch changes.
            phase += phrase.Notes[note] / SampleRate;
            phase -= MathF.Floor(phase);
            float x = phase * MathF.Tau;
            block[i] += (MathF.Sin(x) + (0.3f * MathF.Sin(2f * x))) * envelope;
            envelope *= decay;
            // Only the last note may end the phrase, about 0.95 s after its pluck; an earlier one
            // waits for its successor however quiet it gets.
            if (envelope < 1e-4f && note == phrase.Notes.Length - 1)
            {
                note = -1;
            }
        }
    }
}
