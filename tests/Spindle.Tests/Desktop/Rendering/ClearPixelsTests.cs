/*
 * Checks that ClearPixels.IsClear judges an RGBA buffer by alpha alone, with at most one texel
 * painted in an otherwise zeroed array.
 */
using Spindle.Desktop.Rendering;

namespace Spindle.Tests.Desktop.Rendering;

public sealed class ClearPixelsTests
{
    // 37 texels: more than any vector's width and not a multiple of it, so the tail loop is reached too.
    private const int Texels = 37;

    [Theory]
    [InlineData("nothing painted", -1, 0, true)]
    [InlineData("colour without alpha shows nothing", 5, 0, true)]
    [InlineData("the first texel", 0, 1, false)]
    [InlineData("a texel inside the vector part", 9, 255, false)]
    [InlineData("the last texel, in the tail", Texels - 1, 1, false)]
    public void IsClear_LooksAtEveryTexelsAlphaOnly(string scenario, int texel, byte alpha, bool expected)
    {
        byte[] rgba = new byte[Texels * 4];
        // A texel of -1 leaves the buffer all zero. Otherwise the colour bytes are set even when
        // alpha is 0, so a check that read colour would fail that row.
        if (texel >= 0)
        {
            rgba[(texel * 4) + 0] = 200;
            rgba[(texel * 4) + 1] = 100;
            rgba[(texel * 4) + 2] = 50;
            rgba[(texel * 4) + 3] = alpha;
        }

        Assert.True(expected == ClearPixels.IsClear(rgba), scenario);
    }

    /// <summary>
    /// Six bytes make one and a half texels.
    /// </summary>
    [Fact]
    public void IsClear_RejectsPartTexels() =>
        Assert.Throws<ArgumentException>(() => ClearPixels.IsClear(new byte[6]));
}
