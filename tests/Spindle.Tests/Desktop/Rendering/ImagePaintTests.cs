/*
 * Checks the geometry ImagePaint works out for rounded images, their outlines and their soft
 * shadows, and the shadow picture it generates. The geometry tests feed one result into the next,
 * as CornerRadius into OutlineBand and ShadowBox into ShadowMiddleIsCovered, and compare
 * rectangles through Near. Screen y grows downwards here while a shadow's offset points up. The
 * picture tests read texels to check the falloff and the solid part used for flat shapes.
 */
using System.Numerics;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Tests.Desktop.Rendering;

public sealed class ImagePaintTests
{
    /// <summary>
    /// The shorter side is 80, which caps a corner radius at 40.
    /// </summary>
    private static readonly Rect Box = new(100f, 200f, 300f, 80f);

    [Theory]
    [InlineData("a plain radius", 20f, 20f)]
    [InlineData("larger than half the shorter side: a pill", 500f, 40f)]
    [InlineData("negative", -5f, 0f)]
    [InlineData("not a number", float.NaN, 0f)]
    public void CornerRadius_FitsTheBox(string scenario, float asked, float expected) =>
        Assert.True(expected == ImagePaint.CornerRadius(asked, Box), scenario);

    [Theory]
    [InlineData("a thin ring on a rounded panel", 300f, 80f, 20f, 4f)]
    [InlineData("a ring on a circle", 60f, 60f, 30f, 9f)]
    [InlineData("a ring on square corners", 300f, 80f, 0f, 6f)]
    [InlineData("wider than half the box: the band fills it", 30f, 20f, 10f, 50f)]
    public void OutlineBand_StaysInsideTheImagesRectangle(string scenario, float width, float height, float radius, float outline)
    {
        // The radius goes through CornerRadius first, so OutlineBand receives one that already
        // fits the box.
        var box = new Rect(10f, 20f, width, height);

        (Rect inner, float innerRadius, float thickness) = ImagePaint.OutlineBand(box, ImagePaint.CornerRadius(radius, box), outline);

        // Raylib draws the band from the inner edge outwards, by its thickness.
        var outer = new Rect(inner.X - thickness, inner.Y - thickness, inner.Width + (2f * thickness), inner.Height + (2f * thickness));
        Assert.True(Near(outer, box), $"{scenario}: the band reaches {outer}, the image is {box}");
        Assert.True(inner.Width >= 0f && inner.Height >= 0f && innerRadius >= 0f, scenario);
        // The inner radius may not pass half the inner width, with 1e-4 for rounding. An inner
        // rectangle of no width is let through, as when an outline of 50 fills a box of 30 by 20.
        Assert.True(innerRadius <= MathF.Max(inner.Width, 0f) / 2f + 1e-4f || inner.Width <= 0f, scenario);
    }

    /// <summary>
    /// The corner grows by the scaled softness, while the radius is taken as already in pixels: 8 +
    /// 10 × 0.5 = 13. The pill gets 40 + 5 = 45, just half of its shadow's height of 90.
    /// </summary>
    [Theory]
    [InlineData("a soft shadow below a rounded button", 8f, 10f, 8f + 5f)]
    [InlineData("a pill: the corners are capped at half the shadow's height", 40f, 10f, 45f)]
    [InlineData("no softness: a hard shadow with the image's corners", 8f, 0f, 8f)]
    public void ShadowBox_IsTheImageMovedByTheOffsetAndGrownByTheSoftness(string scenario, float radius, float softness, float expectedCorner)
    {
        var shadow = new UIShadow(new Color(0f, 0f, 0f, 0.5f), new Vector2(4f, -6f), softness);
        const float scale = 0.5f;

        (Rect box, float corner) = ImagePaint.ShadowBox(Box, radius, shadow, scale);

        // With softness 10 this is 5, so the box at 100, 200 of 300 by 80 becomes a shadow at 97,
        // 198 of 310 by 90.
        float grow = softness * scale;
        // Right by the scaled offset and down the screen, as the offset's y points up, grown evenly on every side.
        var expected = new Rect(Box.X + 2f - grow, Box.Y + 3f - grow, Box.Width + (2f * grow), Box.Height + (2f * grow));
        Assert.True(Near(expected, box), $"{scenario}: {box}");
        Assert.True(MathF.Abs(MathF.Min(expectedCorner, box.Height / 2f) - corner) < 1e-4f, $"{scenario}: corner {corner}");
    }

    /// <summary>
    /// Take the area less its corner on every side. The first row then spans y 214 to 278, within
    /// the face's 200 to 280; the second reaches down to 308, and the third spans x 104 to 404,
    /// past the face's right edge at 400.
    /// </summary>
    [Theory]
    [InlineData("a small drop below a rounded button: under the face", 8f, -6f, 10f, true)]
    [InlineData("a drop longer than the corners: it shows below the face", 2f, -30f, 10f, false)]
    [InlineData("square corners and a sideways offset: it shows beside the face", 0f, 0f, 10f, false)]
    public void ShadowMiddle_IsLeftOutOnlyWhereTheImageCoversIt(string scenario, float radius, float offsetY, float softness, bool covered)
    {
        // Only the square-cornered row moves sideways, by 4.
        var shadow = new UIShadow(new Color(0f, 0f, 0f, 0.5f), new Vector2(radius == 0f ? 4f : 0f, offsetY), softness);
        (Rect area, float corner) = ImagePaint.ShadowBox(Box, radius, shadow, 1f);

        Assert.True(covered == ImagePaint.ShadowMiddleIsCovered(Box, area, corner), scenario);
    }

    [Fact]
    public void ShadowPicture_IsSolidInTheMiddleAndFadesToClearAtTheRim()
    {
        Spindle.Engine.Rendering.Texture2D picture = ImagePaint.ShadowPicture();
        int size = ImagePaint.ShadowPictureSize;

        Assert.Equal(1f, picture.GetPixel(size / 2, size / 2).A, 2);
        Assert.Equal(0f, picture.GetPixel(0, 0).A, 2);
        Assert.Equal(0f, picture.GetPixel(0, size / 2).A, 2);
        // Walks from the middle to the right rim: alpha may not rise by more than 0.001 from one
        // texel to the next, and each texel must match its mirror image on the left.
        float previous = 1f;
        for (int x = size / 2; x < size; x++)
        {
            float alpha = picture.GetPixel(x, size / 2).A;
            Assert.True(alpha <= previous + 1e-3f, $"the falloff rises again at {x}");
            Assert.Equal(alpha, picture.GetPixel(size - 1 - x, size / 2).A, 2);
            previous = alpha;
        }
    }

    [Fact]
    public void ShadowSolidTexels_AndTheirNeighbours_AreOpaqueWhite()
    {
        // Flat shapes are drawn from this part of the picture: bilinear reads reach one texel past its edges.
        Spindle.Engine.Rendering.Texture2D picture = ImagePaint.ShadowPicture();
        Rect solid = ImagePaint.ShadowSolidTexels;
        ReadOnlySpan<byte> pixels = picture.Pixels;
        // Starts one texel before the solid part and, through the inclusive bound, ends one past
        // it, so the neighbours that filtering blends in are covered too.
        for (int y = (int)solid.Y - 1; y <= (int)(solid.Y + solid.Height); y++)
        {
            for (int x = (int)solid.X - 1; x <= (int)(solid.X + solid.Width); x++)
            {
                int i = ((y * picture.Width) + x) * 4;
                Assert.True(pixels[i] == 255 && pixels[i + 1] == 255 && pixels[i + 2] == 255 && pixels[i + 3] == 255, $"texel {x}, {y} is not opaque white");
            }
        }
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Width - b.Width) < 1e-3f && MathF.Abs(a.Height - b.Height) < 1e-3f;
}
