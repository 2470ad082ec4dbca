namespace Spindle.Desktop.Audio;

/// <summary>A one-pole low-pass filter whose cutoff may change every sample.</summary>
public struct LowPass
{
    private float state;

    /// <summary>Filters one sample with the cutoff <paramref name="hertz"/> at <paramref name="sampleRate"/>.</summary>
    public float Next(float input, float hertz, int sampleRate)
    {
        // The bilinear coefficient's cheap form: close enough below a quarter of the sample rate, and never unstable.
        float w = MathF.Tau * hertz / sampleRate;
        float a = w / (1f + w);
        state += a * (input - state);
        return state;
    }
}
