using System.Numerics;

namespace Spindle.Engine.Maths;

/// <summary>
/// xoshiro128** seeded through splitmix64: integer arithmetic only, so a seed gives the same sequence on
/// every platform and runtime, which System.Random does not promise.
/// </summary>
public sealed class GameRandom
{
    // 2^24 - 1: a float holds 24 bits exactly, and dividing by the largest 24-bit value reaches 1 itself.
    private const float ValueDivisor = 16_777_215f;

    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    public GameRandom(int seed) => Reseed(seed);

    // Uniform in [0, 1], both ends included.
    public float Value => (NextUInt() >> 8) / ValueDivisor;

    public void Reseed(int seed)
    {
        ulong state = unchecked((uint)seed);
        ulong a = SplitMix64(ref state);
        ulong b = SplitMix64(ref state);

        // splitmix64 is a bijection of its counter, so two successive outputs are never both zero
        // and the xoshiro state can never be the all-zero one it cannot leave.
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    // Uniform in [0, int.MaxValue].
    public int NextInt() => (int)(NextUInt() >> 1);

    // Inclusive at both ends; with min > max the result lies between them all the same.
    public float Range(float min, float max)
    {
        float value = min + ((max - min) * Value);

        // Rounding can step one unit in the last place past an end.
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }

    // Uniform in [min, maxExclusive); min when the range is empty.
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        uint span = unchecked((uint)(maxExclusive - min));

        // Lemire's multiply-and-reject: unbiased, and almost never draws twice.
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }

        return unchecked(min + (int)(product >> 32));
    }

    private static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E37_79B9_7F4A_7C15;
        z = (z ^ (z >> 30)) * 0xBF58_476D_1CE4_E5B9;
        z = (z ^ (z >> 27)) * 0x94D0_49BB_1331_11EB;
        return z ^ (z >> 31);
    }
}
