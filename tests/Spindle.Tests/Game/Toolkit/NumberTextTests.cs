/*
 * Checks that common numbers are turned into text from prebuilt arrays, and that numbers outside
 * those arrays still get correct text. Asking twice and comparing references tells a stored string
 * from a newly built one, since their contents are equal either way. A final test measures that
 * reading the stored texts allocates nothing.
 */
using System.Globalization;
using Spindle.Game.Toolkit;
using Spindle.Tests.Support;

namespace Spindle.Tests.Game.Toolkit;

public sealed class NumberTextTests
{
    [Fact]
    public void Caches_HoldTheTextsInOrder()
    {
        Assert.Equal(IntExtensions.cachedCount, IntExtensions.cachedInt.Length);
        for (int i = 0; i < IntExtensions.cachedCount; i++)
        {
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), IntExtensions.cachedInt[i]);
        }

        Assert.Equal(["+1", "+2", "+3", "+4", "+5", "+6", "+7", "+8", "+9", "+10"], CachedPoints.buffer);
    }

    /// <summary>
    /// The cache covers 0 to 4999, so 4999 and 5000 sit on either side of its end, and negative
    /// numbers must not be used as an index.
    /// </summary>
    [Theory]
    [InlineData(0, "0", true)]
    [InlineData(4999, "4999", true)]
    [InlineData(5000, "5000", false)]
    [InlineData(123456, "123456", false)]
    [InlineData(-1, "-1", false)]
    [InlineData(int.MinValue, "-2147483648", false)]
    public void CachedInt_CachesBelowTheCount(int i, string expected, bool cached)
    {
        string text = i.CachedInt();

        Assert.Equal(expected, text);
        Assert.Equal(cached, ReferenceEquals(text, i.CachedInt()));
    }

    /// <summary>
    /// The buffer starts at one, so 0 falls outside it just as 11 does.
    /// </summary>
    [Theory]
    [InlineData(1, "+1", true)]
    [InlineData(10, "+10", true)]
    [InlineData(11, "+11", false)]
    [InlineData(5000, "+5000", false)]
    [InlineData(0, "+0", false)]
    public void GetPoints_UsesTheBufferForOneToTen(int points, string expected, bool buffered)
    {
        string text = CachedPoints.GetPoints(points);

        Assert.Equal(expected, text);
        Assert.Equal(buffered, ReferenceEquals(text, CachedPoints.GetPoints(points)));
        if (buffered)
        {
            // Index 0 holds "+1", hence the shift by one.
            Assert.Same(CachedPoints.buffer[points - 1], text);
        }
    }

    [Fact]
    public void GetStr_ShowsTheNextNumber() => Assert.Equal("+5", CachedPoints.GetStr(4));

    [Fact]
    public void CachedTexts_AllocateNothing()
    {
        // Called once before measuring, so that setting up the static buffer is not counted.
        _ = CachedPoints.GetPoints(1);
        int length = 0;
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < IntExtensions.cachedCount; i++)
            {
                length += i.CachedInt().Length;
            }

            for (int p = 1; p <= CachedPoints.bufferSize; p++)
            {
                length += CachedPoints.GetPoints(p).Length;
            }
        }));
        Assert.True(length > 0);
    }
}
