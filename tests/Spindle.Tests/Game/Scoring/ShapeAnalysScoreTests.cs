/*
 * Tests ShapeAnalys.Score as a plain function on two small pictures, with no game running. The
 * range's x is the share of differing alphas that scores 0 and its y the share that scores 1;
 * shares between them fall on a straight line, and shares outside are clamped.
 */
using System.Numerics;
using Spindle.Engine.Rendering;
using Spindle.Game.Scoring;

namespace Spindle.Tests.Game.Scoring;

public sealed class ShapeAnalysScoreTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows name the change with an enum and the test
    /// turns it into a function.
    /// </summary>
    public enum Kind
    {
        Flip,
        /// <summary>
        /// A difference of 1/255 counts as much as a full flip: the score counts differing pixels,
        /// not how far they differ.
        /// </summary>
        OneAlphaStep,
        Recolour,
    }

    /// <summary>
    /// 55 of 1000 pixels are 0.055, so (0.1 - 0.055) / (0.1 - 0.01) = 0.5; 5 of 100 give 0.05 /
    /// 0.09, or 0.5 / 0.9. When x equals y there is no range to map onto, and the expected score is
    /// 0 even for identical pictures.
    /// </summary>
    [Theory]
    [InlineData("identical", 10, 10, 0, Kind.Flip, 0.1f, 0.01f, 1f)]
    [InlineData("exactly 10 %", 10, 10, 10, Kind.Flip, 0.1f, 0.01f, 0f)]
    [InlineData("more than 10 %", 10, 10, 30, Kind.Flip, 0.1f, 0.01f, 0f)]
    [InlineData("exactly 1 %", 10, 10, 1, Kind.Flip, 0.1f, 0.01f, 1f)]
    [InlineData("below 1 %", 40, 25, 3, Kind.Flip, 0.1f, 0.01f, 1f)]
    [InlineData("5.5 % is half way", 40, 25, 55, Kind.Flip, 0.1f, 0.01f, 0.5f)]
    [InlineData("one alpha step differs", 10, 10, 5, Kind.OneAlphaStep, 0.1f, 0.01f, 0.5f / 0.9f)]
    [InlineData("colours are ignored", 10, 10, 100, Kind.Recolour, 0.1f, 0.01f, 1f)]
    [InlineData("x = y fails a perfect match", 10, 10, 0, Kind.Flip, 0.05f, 0.05f, 0f)]
    [InlineData("x = y fails anything", 10, 10, 50, Kind.Flip, 0.05f, 0.05f, 0f)]
    public void Score_MapsTheShareOfDifferingAlphasOntoTheRange(string why, int width, int height, int changed, Kind kind, float x, float y, float expected)
    {
        Texture2D target = AlphaFixture.Target(width, height);
        Texture2D picture = AlphaFixture.Target(width, height);
        AlphaFixture.Change(picture, changed, kind switch
        {
            Kind.Flip => AlphaFixture.Flipped,
            Kind.OneAlphaStep => AlphaFixture.OneAlphaStep,
            _ => AlphaFixture.Recoloured,
        });

        float accuracy = ShapeAnalys.Score(picture, target, new Vector2(x, y));

        // The ends are exact: a level at exactly 10 % must not complete by a rounding error.
        bool exact = expected is 0f or 1f;
        Assert.True(exact ? accuracy == expected : MathF.Abs(expected - accuracy) < 1e-5f, $"{why}: expected {expected}, got {accuracy}");
    }
}
