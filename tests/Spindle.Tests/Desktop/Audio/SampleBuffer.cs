/*
 * Collects a mixer's output into one array and reduces such arrays to single figures for pitch,
 * loudness, brightness and peak, which tests can compare.
 */
using Spindle.Desktop.Audio;

namespace Spindle.Tests.Desktop.Audio;

/// <summary>Renders seconds of a mixer into one buffer and measures it.</summary>
internal static class SampleBuffer
{
    public static float[] Render(SoundMixer mixer, float seconds)
    {
        // Rounds up to whole blocks, so the buffer can run longer than asked: if 4800 frames were
        // wanted in blocks of 512, 9.375 becomes 10 blocks and 5120 samples.
        int blocks = (int)MathF.Ceiling(seconds * mixer.SampleRate / SoundMixer.BlockFrames);
        float[] samples = new float[blocks * SoundMixer.BlockFrames];
        for (int b = 0; b < blocks; b++)
        {
            mixer.Mix(samples.AsSpan(b * SoundMixer.BlockFrames, SoundMixer.BlockFrames));
        }

        return samples;
    }

    /// <summary>Crossings from below zero to zero or above, per second.</summary>
    public static double RisingCrossingsPerSecond(float[] samples, int sampleRate)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                crossings++;
            }
        }

        // Dividing by length over rate gives a per-second figure; the cast keeps the fraction.
        return crossings * (double)sampleRate / samples.Length;
    }

    public static double Rms(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The energy of the sample-to-sample differences over the energy: higher for a brighter sound.</summary>
    public static double Brightness(float[] samples)
    {
        double difference = 0;
        double energy = 0;
        // Starts at 1 because each difference needs a previous sample, so the first sample's
        // energy is left out too. Doubling the volume multiplies both sums by four and leaves the
        // ratio unchanged; silence gives 0/0, which is NaN.
        for (int i = 1; i < samples.Length; i++)
        {
            double d = samples[i] - samples[i - 1];
            difference += d * d;
            energy += samples[i] * samples[i];
        }

        return difference / energy;
    }

    public static double Peak(float[] samples)
    {
        double peak = 0;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }
}
