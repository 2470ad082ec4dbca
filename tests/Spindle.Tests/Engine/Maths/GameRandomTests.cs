/*
 * Pins the seeded random generator: exact output for known seeds, restart on reseeding, and the
 * limits of its value and range methods. The seeds are fixed, so each run draws the same numbers
 * and the statistical checks cannot fail by chance. The float range includes both ends, while the
 * integer range leaves out its upper end.
 */
using Spindle.Engine.Maths;

namespace Spindle.Tests.Engine.Maths;

public class GameRandomTests
{
    // Worked out independently of this code (splitmix64 seeding, then xoshiro128**). Levels and
    // replays depend on these sequences, so a change here breaks them on every platform at once.
    [Theory]
    [InlineData(12345, new uint[] { 2314518269, 2498321016, 2055377852, 4042509560, 1267802836 })]
    [InlineData(-1, new uint[] { 331202089, 2303545133, 2732085799, 1755962312, 20464611 })]
    public void GameRandom_Seed_GivesKnownSequence(int seed, uint[] expected)
    {
        var random = new GameRandom(seed);

        uint[] actual = new uint[expected.Length];
        for (int i = 0; i < actual.Length; i++)
        {
            actual[i] = random.NextUInt();
        }

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void GameRandom_Reseed_RestartsTheSequence()
    {
        var random = new GameRandom(7);
        float[] first = Draw(random, 16);
        // Drawing has moved the generator on by 16 values, so only a full reset of its state can
        // give the same 16 again.
        random.Reseed(7);

        Assert.Equal(first, Draw(random, 16));
        Assert.NotEqual(first, Draw(new GameRandom(8), 16));
    }

    [Fact]
    public void GameRandom_Value_StaysInUnitIntervalAndSpreadsOverIt()
    {
        var random = new GameRandom(99);
        float min = 1f;
        float max = 0f;
        double sum = 0;
        const int Draws = 100_000;
        for (int i = 0; i < Draws; i++)
        {
            float value = random.Value;
            // Both ends are allowed: Value can be exactly 1, unlike the usual half-open interval.
            Assert.InRange(value, 0f, 1f);
            min = Math.Min(min, value);
            max = Math.Max(max, value);
            sum += value;
        }

        Assert.True(min < 0.001f, $"lowest {min}");
        Assert.True(max > 0.999f, $"highest {max}");
        // The mean of 100,000 even draws strays from 0.5 by about 0.001, so a band of 0.01 on
        // either side catches a skewed spread without being tight.
        Assert.InRange(sum / Draws, 0.49, 0.51);
    }

    // Seeds whose first Value is exactly 1 and exactly 0. Without care, a + (b - a) * 1 lands one unit
    // in the last place past b for these ends.
    [Theory]
    [InlineData(19_333_426, 1f, -7.5800695f, 0.38295266f, 0.38295266f)]
    [InlineData(19_333_426, 1f, 0.38295266f, -7.5800695f, -7.5800695f)]
    [InlineData(3_054_910, 0f, -7.5800695f, 0.38295266f, -7.5800695f)]
    public void GameRandom_EndsOfTheInterval_AreReachedExactly(int seed, float value, float min, float max, float expected)
    {
        Assert.Equal(value, new GameRandom(seed).Value);
        // A fresh generator with the same seed makes Range use the very value checked above. A
        // value of 1 must give the second argument to the bit and 0 the first, even when the first
        // is the larger, as in the second row.
        Assert.Equal(expected, new GameRandom(seed).Range(min, max));
    }

    /// <summary>
    /// The ends may come in either order or be equal; the result lies between them, both included.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(5f, 2f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.1f, 0.3f)]
    public void GameRandom_FloatRange_StaysBetweenTheEnds(float a, float b)
    {
        var random = new GameRandom(3);
        for (int i = 0; i < 10_000; i++)
        {
            Assert.InRange(random.Range(a, b), Math.Min(a, b), Math.Max(a, b));
        }
    }

    /// <summary>
    /// An upper end at or below the lower one gives the lower one and does not throw, where
    /// System.Random would for reversed ends. The row from -7 to -6 is not empty: it holds the
    /// single value -7.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 4, 5)]
    [InlineData(-7, -6, -7)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue)]
    public void GameRandom_IntRange_EmptyRangeGivesMin(int min, int maxExclusive, int expected)
    {
        var random = new GameRandom(1);

        Assert.Equal(expected, random.Range(min, maxExclusive));
    }

    [Theory]
    [InlineData(-3, 3)]
    [InlineData(0, 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void GameRandom_IntRange_HitsEveryValueAndNeverTheUpperEnd(int min, int maxExclusive)
    {
        var random = new GameRandom(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }

        // Every draw was in range, so a count equal to the width means that each value came up: -3
        // to 3 has width 6, for the values -3 to 2.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Fact]
    public void GameRandom_IntRange_FullIntSpanStaysInRange()
    {
        var random = new GameRandom(5);
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // The width of this range is 4294967295, which does not fit an int: the subtraction
            // would wrap to -1 and make the range look empty.
            int value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            negative |= value < 0;
            positive |= value > 0;
        }

        // Both signs have to appear, which a result stuck at the lower end or in one half of the
        // span would not give.
        Assert.True(negative && positive);
    }

    /// <summary>
    /// Takes the next values from the generator and so moves it on; a second call continues the
    /// sequence and does not repeat it.
    /// </summary>
    private static float[] Draw(GameRandom random, int count)
    {
        float[] values = new float[count];
        for (int i = 0; i < count; i++)
        {
            values[i] = random.Value;
        }

        return values;
    }
}
