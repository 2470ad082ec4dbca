/*
 * Checks a random pick from an array and an in-place shuffle, both of which draw from the
 * generator that SeededHost.Create seeds. The host must be created before the call under test,
 * since the seed fixes the draws that follow.
 */
using Spindle.Engine.Maths;
using Spindle.Game.Toolkit;

namespace Spindle.Tests.Game.Toolkit;

public sealed class CollectionExtensionsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    public void GetRandom_PicksTheElementAtTheDrawnIndex(int seed)
    {
        SeededHost.Create(seed);
        // Has the host's seed, so both give the same sequence as long as each pick costs exactly
        // one draw on either side.
        var twin = new GameRandom(seed);
        string[] items = ["a", "b", "c", "d", "e", "f", "g"];

        for (int i = 0; i < 50; i++)
        {
            Assert.Same(items[twin.Range(0, items.Length)], items.GetRandom());
        }
    }

    [Fact]
    public void GetRandom_EmptyArray_ThrowsArgumentException()
    {
        SeededHost.Create(0);

        Assert.Throws<ArgumentException>(() => Array.Empty<int>().GetRandom());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Randomize_FewerThanTwo_LeavesTheList(int count)
    {
        SeededHost.Create(3);
        List<int> list = [.. Enumerable.Range(10, count)];

        list.Randomize();

        Assert.Equal(Enumerable.Range(10, count), list);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Randomize_TwoElements_AlwaysSwaps(int seed)
    {
        SeededHost.Create(seed);
        List<string> list = ["first", "second"];

        list.Randomize();

        Assert.Equal(["second", "first"], list);
    }

    /// <summary>
    /// No element may stay in its place, which is stricter than a fair shuffle; sorting the result
    /// then shows that nothing was lost or duplicated.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Randomize_MovesEveryElementAndKeepsThemAll(int seed)
    {
        SeededHost.Create(seed);
        int[] original = [.. Enumerable.Range(0, 12)];
        List<int> list = [.. original];

        list.Randomize();

        for (int i = 0; i < list.Count; i++)
        {
            Assert.NotEqual(original[i], list[i]);
        }

        Assert.Equal(original, list.Order());
    }
}
