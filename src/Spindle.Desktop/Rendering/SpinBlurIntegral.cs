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
}
