namespace Spindle.Desktop.Rendering;

/// <summary>
/// Running sums of a texture along u, row by row, from which the lit shader reads the exact average over any stretch
/// of u with three samples, however far the surface turned. A blur made of many samples costs about a third of a
/// millisecond per sample on software OpenGL for a blank filling a fifth of the window; this costs one.
/// </summary>
public static class SpinBlurIntegral
{
    private const int Channels = 4;

    /// <summary>Floats needed for a <paramref name="width"/> × <paramref name="height"/> texture: one more column than texels.</summary>
    public static int Length(int width, int height) => (width + 1) * height * Channels;

    /// <summary>
    /// Fills <paramref name="integral"/>, (width + 1) columns of RGBA floats per row, rows in the texture's order:
    /// column j holds the sum of the row's first j texels (channels 0..1) divided by the width, so column 0 is zero and
    /// the last column is the row's average colour.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> rgba, int width, int height, Span<float> integral) =>
        BuildRows(rgba, width, height, 0, height, integral);

    /// <summary>As <see cref="Build"/>, for the rows from <paramref name="firstRow"/> on only: those of a texture that changed.</summary>
    public static void BuildRows(ReadOnlySpan<byte> rgba, int width, int height, int firstRow, int rowCount, Span<float> integral)
    {
        if (rgba.Length != width * height * Channels || integral.Length != Length(width, height))
        {
            throw new ArgumentException($"a {width} × {height} texture needs {width * height * Channels} bytes and {Length(width, height)} floats");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(firstRow);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rowCount, height - firstRow);
        float scale = 1f / (255f * width);
        for (int row = firstRow; row < firstRow + rowCount; row++)
        {
            ReadOnlySpan<byte> texels = rgba.Slice(row * width * Channels, width * Channels);
            Span<float> sums = integral.Slice(row * (width + 1) * Channels, (width + 1) * Channels);

            // Whole numbers keep the running sums exact; only the final scaling rounds.
            int r = 0, g = 0, b = 0, a = 0;
            sums[..Channels].Clear();
            for (int x = 0; x < width; x++)
            {
                int t = x * Channels;
                r += texels[t];
                g += texels[t + 1];
                b += texels[t + 2];
                a += texels[t + 3];
                int s = t + Channels;
                sums[s] = r * scale;
                sums[s + 1] = g * scale;
                sums[s + 2] = b * scale;
                sums[s + 3] = a * scale;
            }
        }
    }

    /// <summary>Columns of a pre-blurred picture per texel column: two, so that its linear filtering stays within half a level of the exact average.</summary>
    public const int BlurredColumnsPerTexel = 2;

    /// <summary>
    /// The largest difference, in levels of 255, between two texels next to each other along u (the row wrapping
    /// round): it bounds how far a pre-blurred picture can stray from the exact average between its samples.
    /// </summary>
    public static int MaxStep(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int max = 0;
        for (int row = 0; row < height; row++)
        {
            ReadOnlySpan<byte> texels = rgba.Slice(row * width * Channels, width * Channels);
            for (int x = 0; x < width; x++)
            {
                int next = ((x + 1) % width) * Channels;
                for (int c = 0; c < Channels; c++)
                {
                    max = Math.Max(max, Math.Abs(texels[(x * Channels) + c] - texels[next + c]));
                }
            }
        }

        return max;
    }

    /// <summary>
    /// Whether a blur over <paramref name="texels"/> texels may be drawn from a pre-blurred picture: its linear
    /// filtering strays at most maxStep / (8 · texels) levels from the exact average (a kink of the exact, piecewise
    /// linear average lies inside at most one half-texel step, the other kinks on the samples), held under half a level.
    /// </summary>
    public static bool AllowsPreblur(float texels, int maxStep) => texels >= 2f && texels * 4f >= maxStep;

    /// <summary>Where sample 0 of a pre-blurred row lies, in texels: on the kinks of the exact average's far end.</summary>
    public static float BlurredOrigin(float texels) => (texels / 2f) - MathF.Floor(texels / 2f);

    /// <summary>
    /// The texture coordinate to subtract from u before sampling a pre-blurred picture, so that sample j, at
    /// <see cref="BlurredOrigin"/> + j / 2 texels, is read at its own position.
    /// </summary>
    public static float BlurredShift(int width, float texels) => (BlurredOrigin(texels) - 0.25f) / width;

    /// <summary>
    /// Fills <paramref name="blurred"/> (RGBA bytes, <see cref="BlurredColumnsPerTexel"/> × width columns, rows as the
    /// texture's) with the exact average of the texture over <paramref name="texels"/> texels of u around each sample,
    /// read from its <paramref name="integral"/>: what the exact blur shows there, rounded to a level.
    /// </summary>
    public static void Blur(ReadOnlySpan<float> integral, int width, int height, float texels, Span<byte> blurred)
    {
        int columns = width * BlurredColumnsPerTexel;
        if (integral.Length != Length(width, height) || blurred.Length != columns * height * Channels)
        {
            throw new ArgumentException($"a {width} × {height} texture needs {Length(width, height)} floats and {columns * height * Channels} bytes");
        }

        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(texels, 0f);
        float origin = BlurredOrigin(texels);
        float half = texels / 2f;
        float scale = 255f * width / texels;
        Span<float> low = stackalloc float[Channels];
        Span<float> high = stackalloc float[Channels];
        for (int row = 0; row < height; row++)
        {
            ReadOnlySpan<float> sums = integral.Slice(row * (width + 1) * Channels, (width + 1) * Channels);
            Span<byte> target = blurred.Slice(row * columns * Channels, columns * Channels);
            for (int j = 0; j < columns; j++)
            {
                float at = origin + (j * 0.5f);
                SumTo(sums, width, at - half, low);
                SumTo(sums, width, at + half, high);
                for (int c = 0; c < Channels; c++)
                {
                    target[(j * Channels) + c] = (byte)Math.Clamp((int)(((high[c] - low[c]) * scale) + 0.5f), 0, 255);
                }
            }
        }
    }

    // The row's running sum from u = 0 to x texels, continued over whole turns either way.
    private static void SumTo(ReadOnlySpan<float> sums, int width, float x, Span<float> result)
    {
        float floor = MathF.Floor(x);
        int k = (int)floor;
        float f = x - floor;
        int turns = (int)MathF.Floor((float)k / width);
        int index = k - (turns * width);
        int whole = width * Channels;
        for (int c = 0; c < Channels; c++)
        {
            float start = sums[(index * Channels) + c];
            float end = sums[((index + 1) * Channels) + c];
            result[c] = (turns * sums[whole + c]) + start + (f * (end - start));
        }
    }
}
