using Spindle.Desktop.Rendering;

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
        float[] integral = new float[SpinBlurIntegral.Length(width, height)];

        SpinBlurIntegral.Build(pixels, width, height, integral);

        for (int row = 0; row < height; row++)
        {
            for (int channel = 0; channel < 4; channel++)
            {
                double sum = 0;
                for (int column = 0; column <= width; column++)
                {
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
        Array.Fill(integral, float.NaN);

        SpinBlurIntegral.BuildRows(pixels, width, height, 2, 3, integral);

        int rowFloats = (width + 1) * 4;
        Assert.All(integral[..(2 * rowFloats)], value => Assert.True(float.IsNaN(value)));
        Assert.All(integral[(5 * rowFloats)..], value => Assert.True(float.IsNaN(value)));
        Assert.Equal(expected[(2 * rowFloats)..(5 * rowFloats)], integral[(2 * rowFloats)..(5 * rowFloats)]);
    }

    [Theory]
    [InlineData(4 * 4 * 4 - 1, 5 * 4 * 4)]
    [InlineData(4 * 4 * 4, 5 * 4 * 4 - 1)]
    public void Build_RefusesBuffersOfTheWrongSize(int bytes, int floats)
    {
        Assert.Throws<ArgumentException>(() => SpinBlurIntegral.Build(new byte[bytes], 4, 4, new float[floats]));
    }

    private static byte[] RandomPixels(int width, int height, int seed)
    {
        var random = new Random(seed);
        byte[] pixels = new byte[width * height * 4];
        random.NextBytes(pixels);
        return pixels;
    }
}
