/*
 * Checks the arithmetic that places lines of text in a rectangle and picks the size they are shown
 * at. Rectangles are measured up from the bottom of the screen and line tops down from its top, so
 * vertical expectations depend on the screen height. Text widths are passed in as plain numbers,
 * so no font is needed.
 */
using Spindle.Desktop.Rendering;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Tests.Desktop.Rendering;

public class TextLayoutTests
{
    // A 200 × 50 rectangle whose bottom edge is 100 px above the bottom of a 960 px screen: its top is at y = 810 from the top.
    private static readonly Rect Box = new(10f, 100f, 200f, 50f);

    /// <summary>
    /// An 80 × 20 line leaves 120 and 30 spare: centring adds half (10 + 60 = 70, 810 + 15 = 825),
    /// the far edges add it all.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 10f, 810f)]
    [InlineData(TextAlignment.Top, 70f, 810f)]
    [InlineData(TextAlignment.TopRight, 130f, 810f)]
    [InlineData(TextAlignment.Left, 10f, 825f)]
    [InlineData(TextAlignment.Center, 70f, 825f)]
    [InlineData(TextAlignment.Right, 130f, 825f)]
    [InlineData(TextAlignment.BottomLeft, 10f, 840f)]
    [InlineData(TextAlignment.Bottom, 70f, 840f)]
    [InlineData(TextAlignment.BottomRight, 130f, 840f)]
    public void SingleLine_IsPlacedPerAlignment(TextAlignment alignment, float expectedLeft, float expectedTop)
    {
        float blockHeight = TextLayout.BlockHeight(1, 20f);

        Assert.Equal(expectedLeft, TextLayout.LineLeft(Box, 80f, alignment));
        Assert.Equal(expectedTop, TextLayout.LineTop(Box, 960f, blockHeight, 0, 20f, alignment));
    }

    /// <summary>
    /// Each extra line adds 24, 1.2 times the size: 20 + 2 × 24 = 68.
    /// </summary>
    [Theory]
    [InlineData(1, 20f)]
    [InlineData(2, 44f)]
    [InlineData(3, 68f)]
    public void BlockHeight_AddsLineSpacingPerExtraLine(int lines, float expected) =>
        Assert.Equal(expected, TextLayout.BlockHeight(lines, 20f), 4);

    [Theory]
    [InlineData(0, 813f)]
    [InlineData(1, 837f)]
    public void LaterLines_FollowAtLineSpacing(int line, float expectedTop)
    {
        // Two 20 px lines, 44 px tall together, centred in the 50 px box.
        Assert.Equal(expectedTop, TextLayout.LineTop(Box, 960f, TextLayout.BlockHeight(2, 20f), line, 20f, TextAlignment.Center));
    }

    [Fact]
    public void Positions_AreWholePixels()
    {
        var box = new Rect(0.3f, 0.3f, 101f, 33f);

        Assert.Equal(MathF.Round(0.3f + 35.25f), TextLayout.LineLeft(box, 30.5f, TextAlignment.Center));
        // The unrounded top is 74.7; comparing the result with its own floor checks only that it
        // is whole, not which way it was rounded.
        Assert.Equal(MathF.Floor(TextLayout.LineTop(box, 100f, 17f, 0, 17f, TextAlignment.Center)), TextLayout.LineTop(box, 100f, 17f, 0, 17f, TextAlignment.Center));
    }

    /// <summary>
    /// Width scales with size, so 8 × 120 / 80 = 12 just fills the tight box; a box of 50 would
    /// allow only 5, so the asked 8 stays.
    /// </summary>
    [Theory]
    [InlineData("already large enough: unchanged", 20f, 100f, 300f, 20f)]
    [InlineData("small with room: raised to the minimum", 8f, 200f, 80f, TextLayout.MinimumSize)]
    [InlineData("small in a tight box: raised only until its line fills the box", 8f, 120f, 80f, 12f)]
    [InlineData("already wider than its box: left as asked, never shrunk", 8f, 50f, 80f, 8f)]
    [InlineData("nothing to measure (blank): raised to the minimum", 8f, 200f, 0f, TextLayout.MinimumSize)]
    public void ShownSize_RaisesSmallTextAsFarAsItsBoxAllows(string scenario, float asked, float boxWidth, float lineWidth, float expected) =>
        Assert.True(Math.Abs(expected - TextLayout.ShownSize(asked, boxWidth, lineWidth)) < 1e-4f, scenario);
}
