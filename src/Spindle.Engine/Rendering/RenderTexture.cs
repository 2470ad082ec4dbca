namespace Spindle.Engine.Rendering;

/// <summary>A picture that a camera draws into instead of the screen; its size fixes the camera's pixel rectangle.</summary>
public sealed class RenderTexture(int width, int height)
{
    public Texture2D Texture { get; } = new(width, height);

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public string Name { get; set; } = string.Empty;

    /// <summary>
    /// Copies the block of <paramref name="width"/> × <paramref name="height"/> pixels at (<paramref name="x"/>,
    /// <paramref name="y"/>) into <paramref name="destination"/> at (<paramref name="destinationX"/>,
    /// <paramref name="destinationY"/>), counting one change of the destination.
    /// </summary>
    public void ReadPixels(int x, int y, int width, int height, Texture2D destination, int destinationX, int destinationY)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"the block {width} × {height} at ({x}, {y}) is outside the {Width} × {Height} render texture \"{Name}\"");
        }

        if (destinationX < 0 || destinationY < 0 || destinationX + width > destination.Width || destinationY + height > destination.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(destinationX), $"the block {width} × {height} does not fit the {destination.Width} × {destination.Height} texture at ({destinationX}, {destinationY})");
        }

        ReadOnlySpan<byte> source = Texture.Pixels;
        Span<byte> target = destination.WritablePixels;
        for (int row = 0; row < height; row++)
        {
            source.Slice((((y + row) * Width) + x) * 4, width * 4)
                .CopyTo(target.Slice((((destinationY + row) * destination.Width) + destinationX) * 4));
        }

        destination.MarkChanged();
    }
}
