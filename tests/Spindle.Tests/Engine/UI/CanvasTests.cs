/*
 * Checks how Canvas derives its scale and screen rectangle from the window size, both when fitting
 * the reference resolution and by default. Each case builds a scene of a given size through
 * TestScene and reads the results from the new canvas.
 */
using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Tests.Engine.UI;

public sealed class CanvasTests
{
    [Theory]
    [InlineData("the reference shape", 540, 960, 0.5f, 0f, 540f)]
    [InlineData("a narrow window follows its width", 400, 1200, 400f / 1080f, 0f, 400f)]
    [InlineData("a squat portrait window follows its height", 768, 1024, 1024f / 1920f, 0f, 768f)]
    [InlineData("a landscape window keeps to a centred column", 1366, 768, 0.4f, (1366f - 576f) / 2f, 576f)]
    public void FittingTheReference_KeepsItWholeInsideTheCanvas(string scenario, int width, int height, float scale, float x, float columnWidth)
    {
        // For 1366 × 768, MaxAspect caps the column at 768 × 0.75 = 576. The scale is the smaller
        // of 576 / 1080 and 768 / 1920, so 0.4.
        Canvas canvas = TestScene.Create(width, height).CreateObject("Canvas").AddComponent(new Canvas { FitReference = true, MaxAspect = 0.75f });

        Assert.True(MathF.Abs(scale - canvas.ScaleFactor) < 1e-4f, $"{scenario}: scale {canvas.ScaleFactor}");
        Assert.Equal(new Rect(x, 0f, columnWidth, height), canvas.ScreenRect);
        Assert.True(canvas.ReferenceResolution.X * canvas.ScaleFactor <= columnWidth + 1e-3f && canvas.ReferenceResolution.Y * canvas.ScaleFactor <= height + 1e-3f, scenario);
    }

    [Fact]
    public void ByDefault_TheCanvasCoversTheScreenAndBlendsTheRatios()
    {
        Canvas canvas = TestScene.Create(1080, 480).CreateObject("Canvas").AddComponent<Canvas>();

        Assert.Equal(new Rect(0f, 0f, 1080f, 480f), canvas.ScreenRect);
        // The ratios are 1080 / 1080 = 1 and 480 / 1920 = 0.25. Their geometric mean is 0.5; a
        // plain average would give 0.625.
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
    }
}
