namespace Spindle.Tests.Desktop.Audio;

/// <summary>A recording cut into short windows, each with its loudness and the energy of its fast changes.</summary>
internal sealed class RecordedSound
{
    public const double WindowSeconds = 0.1;

    private readonly float[] samples;
    private readonly int sampleRate;
    private readonly int windowLength;

    public RecordedSound(float[] samples, int sampleRate)
    {
        this.samples = samples;
        this.sampleRate = sampleRate;
        windowLength = (int)(sampleRate * WindowSeconds);
        int count = samples.Length / windowLength;
        Rms = new double[count];
        Roughness = new double[count];
        for (int w = 0; w < count; w++)
        {
            ReadOnlySpan<float> window = Window(w);
            double energy = 0;
            double change = 0;
            for (int i = 0; i < window.Length; i++)
            {
                energy += window[i] * window[i];
                if (i > 0)
                {
                    double d = window[i] - window[i - 1];
                    change += d * d;
                }
            }

            Rms[w] = Math.Sqrt(energy / window.Length);
            Roughness[w] = Math.Sqrt(change / window.Length);
        }
    }

    public double[] Rms { get; }

    /// <summary>The root mean square of the sample-to-sample differences: noise (a cut) raises it far above a low hum.</summary>
    public double[] Roughness { get; }

    public double Peak => samples.Length == 0 ? 0 : samples.Max(MathF.Abs);

    /// <summary>The windows louder than <paramref name="level"/>.</summary>
    public int[] WindowsLouderThan(double level) => [.. Enumerable.Range(0, Rms.Length).Where(w => Rms[w] > level)];

    /// <summary>The tone's frequency over windows <paramref name="first"/> to <paramref name="last"/>, by its rising zero crossings.</summary>
    public double Pitch(int first, int last)
    {
        int start = first * windowLength;
        int end = Math.Min(samples.Length, (last + 1) * windowLength);
        int crossings = 0;
        for (int i = start + 1; i < end; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                crossings++;
            }
        }

        return crossings * (double)sampleRate / (end - start);
    }

    /// <summary>Runs of windows rougher than <paramref name="threshold"/>, apart by at least <paramref name="gap"/> smooth windows.</summary>
    public int Bursts(int first, int last, double threshold, int gap)
    {
        int bursts = 0;
        int smooth = gap;
        for (int w = first; w <= last; w++)
        {
            if (Roughness[w] > threshold)
            {
                if (smooth >= gap)
                {
                    bursts++;
                }

                smooth = 0;
            }
            else
            {
                smooth++;
            }
        }

        return bursts;
    }

    private ReadOnlySpan<float> Window(int w) => samples.AsSpan(w * windowLength, windowLength);
}
