using System.Numerics;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Tests.Desktop.Rendering;

public sealed class ImagePaintTests
{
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
        var box = new Rect(10f, 20f, width, height);

        (Rect inner, float innerRadius, float thickness) = ImagePaint.OutlineBand(box, ImagePaint.CornerRadius(radius, box), outline);

        // Raylib draws the band from the inner edge outwards, by its thickness.
        var outer = new Rect(inner.X - thickness, inner.Y - thickness, inner.Width + (2f * thickness), inner.Height + (2f * thickness));
        Assert.True(Near(outer, box), $"{scenario}: the band reaches {outer}, the image is {box}");
        Assert.True(inner.Width >= 0f && inner.Height >= 0f && innerRadius >= 0f, scenario);
        Assert.True(innerRadius <= MathF.Max(inner.Width, 0f) / 2f + 1e-4f || inner.Width <= 0f, scenario);
    }

    [Fact]
    public void ShadowLayers_SpreadBySoftnessAroundTheMovedBox_AndAddUpToTheShadowsAlpha()
    {
        var shadow = new UIShadow(new Color(0f, 0f, 0f, 0.5f), new Vector2(4f, -6f), 10f);
        const float scale = 0.5f;

        float clear = 1f;
        for (int layer = 0; layer < ImagePaint.ShadowLayers; layer++)
        {
            (Rect box, float radius, float alpha) = ImagePaint.ShadowLayer(Box, 8f, shadow, scale, layer);
            float grow = (box.Width - Box.Width) / 2f;
            Assert.InRange(grow, 0f, 5f);
            // Moved right and down the screen (the offset's y points up) by the scaled offset, grown evenly.
            Assert.Equal(Box.X + 2f - grow, box.X, 4);
            Assert.Equal(Box.Y + 3f - grow, box.Y, 4);
            Assert.Equal(8f + grow, radius, 4);
            clear *= 1f - alpha;
        }

        Assert.Equal(5f, (ImagePaint.ShadowLayer(Box, 8f, shadow, scale, 0).Box.Width - Box.Width) / 2f, 4);
        Assert.Equal(0.5f, 1f - clear, 4);
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Width - b.Width) < 1e-3f && MathF.Abs(a.Height - b.Height) < 1e-3f;
}
