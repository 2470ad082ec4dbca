/*
 * Checks values that climb from min to max over a range of levels, optionally mixed with a random
 * draw, and the share of max that a number makes up. Each test that reads a value creates a seeded
 * host first, and the random ones predict the draw with a twin generator of the same seed.
 */
using Spindle.Engine.Animations;
using Spindle.Engine.Maths;
using Spindle.Game.Toolkit;

namespace Spindle.Tests.Game.Toolkit;

public sealed class DependentValueTests
{
    /// <summary>
    /// The ramp spans 5 - 1 = 4 levels: level 3 is halfway and gives 15. Looped, level 5 wraps back
    /// to the start and gives 10, and level 7 is 6 levels in, 2 after wrapping, so 15 again.
    /// </summary>
    [Theory]
    [InlineData(1, false, 10f)]
    [InlineData(3, false, 15f)]
    [InlineData(5, false, 20f)]
    [InlineData(9, false, 20f)]
    [InlineData(-4, false, 10f)]
    [InlineData(3, true, 15f)]
    [InlineData(5, true, 10f)]
    [InlineData(7, true, 15f)]
    public void WithoutRandomness_FollowsTheRampClampedOrRepeated(int level, bool loop, float expected)
    {
        SeededHost.Create(1);
        var value = new DependentFloat { min = 10f, max = 20f, start = 1, maxLevel = 5, loopP = loop };

        Assert.Equal(expected, value.GetValue(level), 1e-4f);
        Assert.Equal(expected, value.GetValue(level), 1e-4f);
    }

    /// <summary>
    /// The curve's constant 3 has to act as a weight of 1, or results would leave the range from 2
    /// to 6.
    /// </summary>
    [Fact]
    public void FullRandomness_IsAUniformDrawBetweenTheEnds()
    {
        SeededHost.Create(21);
        var twin = new GameRandom(21);
        var value = new DependentFloat { min = 2f, max = 6f, maxLevel = 4, randomness = AnimationCurve.Constant(0f, 1f, 3f) };

        for (int level = 0; level < 5; level++)
        {
            Assert.Equal(2f + (4f * twin.Value), value.GetValue(level), 1e-5f);
        }
    }

    [Fact]
    public void HalfRandomness_MixesTheRampWithTheDraw()
    {
        SeededHost.Create(8);
        var twin = new GameRandom(8);
        var value = new DependentFloat { min = 0f, max = 1f, start = 0, maxLevel = 2, randomness = AnimationCurve.Constant(0f, 1f, 0.5f) };

        // Level 1 of 2 puts the ramp at 0.5, and half weight goes halfway to the draw: a draw of
        // 0.9 gives 0.7.
        Assert.Equal(0.5f + ((twin.Value - 0.5f) * 0.5f), value.GetValue(1), 1e-5f);
    }

    /// <summary>
    /// The halfway values are 2.5, 1.5 and 3.5, which round to 2, 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(3, 2)]
    [InlineData(7, 4)]
    public void IntKind_RoundsHalvesToEven(int max, int expected)
    {
        SeededHost.Create(1);
        var value = new DependentInt { min = 0, max = max, start = 0, maxLevel = 2 };

        Assert.Equal(expected, value.GetValue(1));
    }

    [Theory]
    [InlineData(3, 0.75f)]
    [InlineData(8, 1f)]
    [InlineData(-1, 0f)]
    public void IntKind_PercentIsTakenInFloats(int of, float expected) =>
        Assert.Equal(expected, new DependentInt { max = 4 }.GetPercent(of));

    [Theory]
    [InlineData(1.5f, 0.5f)]
    [InlineData(6f, 1f)]
    public void FloatKind_PercentIsClamped(float of, float expected) =>
        Assert.Equal(expected, new DependentFloat { max = 3f }.GetPercent(of));
}
