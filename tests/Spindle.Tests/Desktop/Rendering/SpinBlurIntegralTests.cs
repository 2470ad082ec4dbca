/*
 * Checks the running sums and the pre-blurred picture that SpinBlurIntegral makes to smear a
 * texture along u. Build turns pixels into sums along each row, and Blur turns those sums into a
 * picture of averages, which the Preblur helper does in one go. ExactAverage works out the same
 * averages directly from the pixels as the reference. Further tests cover partial rebuilds, buffer
 * sizes and the rule for when the pre-blurred picture may stand in for the exact sums.
 */
using Spindle.Desktop.Rendering;
using Spindle.Game.Content;

namespace Spindle.Tests.Desktop.Rendering;

public sealed class SpinBlurIntegralTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 5)]
    public void Build_SumsEachRowAlongUOverTheWidth(int width, int height)
    {
        byte[] pixels = RandomPixels(width, height, seed: width + height);
        // Each row has width + 1 entries of four channels, as the sums include both ends: 7 by 3
        // pixels need 8 × 3 × 4 = 96 floats.
        float[] integral = new float[SpinBlurIntegral.Length(width, height)];

        SpinBlurIntegral.Build(pixels, width, height, integral);

        for (int row = 0; row < height; row++)
        {
            for (int channel = 0; channel < 4; channel++)
            {
                double sum = 0;
                for (int column = 0; column <= width; column++)
                {
                    // Compared before the column is added, so an entry holds the sum of the
                    // columns to its left: 0 at the start, and the row's mean on a 0 to 1 scale at
                    // the end.
                    Assert.Equal(sum / (255.0 * width), integral[(((row * (width + 1)) + column) * 4) + channel], 1e-6);
                    if (column < width)
                    {
                        sum += pixels[(((row * width) + column) * 4) + channel];
                    }
                }
            }
        }
    }

    [Fact]
    public void BuildRows_RewritesThoseRowsAlone()
    {
        const int width = 9;
        const int height = 6;
        byte[] pixels = RandomPixels(width, height, seed: 3);
        float[] expected = new float[SpinBlurIntegral.Length(width, height)];
        SpinBlurIntegral.Build(pixels, width, height, expected);
        float[] integral = new float[expected.Length];
        // NaN marks what has not been written, and a stray read of it would spread into the sums.
        Array.Fill(integral, float.NaN);

        SpinBlurIntegral.BuildRows(pixels, width, height, 2, 3, integral);

        // Ten entries of four floats make 40 a row, so rows 2 to 4 take floats 80 to 199, and
        // those on either side must still be NaN.
        int rowFloats = (width + 1) * 4;
        Assert.All(integral[..(2 * rowFloats)], value => Assert.True(float.IsNaN(value)));
        Assert.All(integral[(5 * rowFloats)..], value => Assert.True(float.IsNaN(value)));
        Assert.Equal(expected[(2 * rowFloats)..(5 * rowFloats)], integral[(2 * rowFloats)..(5 * rowFloats)]);
    }

    /// <summary>
    /// A 4 by 4 picture needs 64 bytes and 80 floats; each row leaves one buffer a single element
    /// short.
    /// </summary>
    [Theory]
    [InlineData(4 * 4 * 4 - 1, 5 * 4 * 4)]
    [InlineData(4 * 4 * 4, 5 * 4 * 4 - 1)]
    public void Build_RefusesBuffersOfTheWrongSize(int bytes, int floats)
    {
        Assert.Throws<ArgumentException>(() => SpinBlurIntegral.Build(new byte[bytes], 4, 4, new float[floats]));
    }

    [Theory]
    [InlineData(5, 2, 1.3f)]
    [InlineData(16, 3, 7.25f)]
    [InlineData(16, 2, 16f)]
    [InlineData(33, 2, 2f)]
    public void Blur_IsTheExactAverageOverTheTurnAroundEachSample(int width, int height, float texels)
    {
        byte[] pixels = RandomPixels(width, height, seed: width);
        byte[] blurred = Preblur(pixels, width, height, texels);

        int columns = width * SpinBlurIntegral.BlurredColumnsPerTexel;
        for (int row = 0; row < height; row++)
        {
            for (int j = 0; j < columns; j++)
            {
                // Blurred columns lie half a texel apart, counted from an origin that depends on
                // the blur's length; the result is a position in source texels.
                float at = SpinBlurIntegral.BlurredOrigin(texels) + (j * 0.5f);
                for (int channel = 0; channel < 4; channel++)
                {
                    double exact = ExactAverage(pixels, width, row, channel, at, texels);
                    // Rounding to a byte costs up to half a level, and the extra 0.001 leaves room
                    // for float error in the sums.
                    Assert.InRange(blurred[(((row * columns) + j) * 4) + channel] - exact, -0.501, 0.501);
                }
            }
        }
    }

    // What the shader reads from the pre-blurred picture with linear filtering, against the exact average the running
    // sums give, at any u: within a level wherever the picture is allowed, for the game's own grain.
    [Theory]
    [InlineData(1, 0.6f)]
    [InlineData(2, 1.1f)]
    [InlineData(3, 2.9f)]
    [InlineData(4, 0.35f)]
    public void Preblur_WhereAllowed_ReadsWithinALevelOfTheExactAverage(int seed, float radians)
    {
        int allowed = 0;
        foreach (Spindle.Engine.Rendering.Material material in WoodMaterials.Create(seed))
        {
            Spindle.Engine.Rendering.Texture2D texture = material.MainTexture!;
            byte[] pixels = texture.Pixels.ToArray();
            int width = texture.Width;
            // The turn as a share of the circle, in texels, and never more than one full row: 0.6
            // radians over 256 texels is about 24.4.
            float texels = MathF.Min(radians / MathF.Tau, 1f) * width;
            // Grain too sharp for this turn is skipped, as the promise of one level holds only
            // where the picture is allowed. The count below keeps the test from passing with
            // nothing checked.
            if (!SpinBlurIntegral.AllowsPreblur(texels, SpinBlurIntegral.MaxStep(pixels, width, texture.Height)))
            {
                continue;
            }

            allowed++;
            byte[] blurred = Preblur(pixels, width, texture.Height, texels);
            int columns = width * SpinBlurIntegral.BlurredColumnsPerTexel;
            float shift = SpinBlurIntegral.BlurredShift(width, texels);
            for (int row = 0; row < texture.Height; row += 7)
            {
                for (float u = 0.0013f; u < 1f; u += 0.0071f)
                {
                    // The texel coordinate of u - shift in a picture of `columns` texels, wrapping in u.
                    float s = (((u - shift) * columns) - 0.5f + (2 * columns)) % columns;
                    int left = (int)MathF.Floor(s);
                    float f = s - left;
                    for (int channel = 0; channel < 4; channel++)
                    {
                        // Linear filtering by hand: the right neighbour of the last column is
                        // column 0, as the texture wraps in u.
                        float read = ((1f - f) * blurred[(((row * columns) + left) * 4) + channel])
                            + (f * blurred[(((row * columns) + ((left + 1) % columns)) * 4) + channel]);
                        double exact = ExactAverage(pixels, width, row, channel, u * width, texels);
                        Assert.True(Math.Abs(read - exact) <= 1.0, $"{material.Name} row {row} u {u}: read {read}, exact {exact}");
                    }
                }
            }
        }

        Assert.True(allowed > 0, "no grain allowed the pre-blurred picture at this turn");
    }

    /// <summary>
    /// Both conditions must hold: a largest step of 40 asks for 40 / 4 = 10 texels, so 9.9 fails,
    /// and even a flat picture needs 2.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0, false)]
    [InlineData(2f, 0, true)]
    [InlineData(10f, 40, true)]
    [InlineData(9.9f, 40, false)]
    public void AllowsPreblur_FromTwoTexelsAndAQuarterOfTheLargestStep(float texels, int maxStep, bool allowed)
    {
        Assert.Equal(allowed, SpinBlurIntegral.AllowsPreblur(texels, maxStep));
    }

    [Fact]
    public void MaxStep_WrapsRoundTheRow()
    {
        // Red goes 10, 12, 40: steps of 2 and 28 inside the row, and 30 from the last texel back
        // to the first.
        byte[] pixels = [10, 10, 10, 255, 12, 10, 10, 255, 40, 10, 10, 255];

        Assert.Equal(30, SpinBlurIntegral.MaxStep(pixels, 3, 1));
    }

    private static byte[] Preblur(byte[] pixels, int width, int height, float texels)
    {
        float[] integral = new float[SpinBlurIntegral.Length(width, height)];
        SpinBlurIntegral.Build(pixels, width, height, integral);
        byte[] blurred = new byte[width * SpinBlurIntegral.BlurredColumnsPerTexel * height * 4];
        SpinBlurIntegral.Blur(integral, width, height, texels, blurred);
        return blurred;
    }

    // The average of one channel over [centre - texels / 2, centre + texels / 2] of the row, texels as boxes, in levels.
    private static double ExactAverage(byte[] pixels, int width, int row, int channel, double centre, double texels)
    {
        double from = centre - (texels / 2);
        double to = centre + (texels / 2);
        double sum = 0;
        // Adds each texel by the part of it inside the span. Centre 2 with 1.3 texels covers 1.35
        // to 2.65, so texels 1 and 2 count 0.65 each.
        for (int k = (int)Math.Floor(from); k < to; k++)
        {
            double overlap = Math.Min(to, k + 1) - Math.Max(from, k);
            // The second modulo brings negative columns back into the row: with width 5, -1
            // becomes 4.
            int column = ((k % width) + width) % width;
            sum += overlap * pixels[(((row * width) + column) * 4) + channel];
        }

        return sum / texels;
    }

    private static byte[] RandomPixels(int width, int height, int seed)
    {
        // A fixed seed gives the same pixels on each run, so a failure can be repeated.
        var random = new Random(seed);
        byte[] pixels = new byte[width * height * 4];
        random.NextBytes(pixels);
        return pixels;
    }
}
