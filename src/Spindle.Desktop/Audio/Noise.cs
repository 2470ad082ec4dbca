namespace Spindle.Desktop.Audio;

/// <summary>White noise from a xorshift generator: cheap, allocation-free and the same for the same seed.</summary>
public struct Noise
{
    private uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A sample in [−1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((int)state) * (1f / 2147483648f);
    }

    /// <summary>A number in [0, 1).</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
