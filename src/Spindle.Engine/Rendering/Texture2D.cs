using Spindle.Engine.Maths;
using StbImageSharp;
using StbImageWriteSharp;

namespace Spindle.Engine.Rendering;

/// <summary>
/// RGBA pixels, 8 bits a channel, rows from the bottom up as the engine's screen coordinates run. The version counts
/// changes, so the renderer uploads only what changed.
/// </summary>
public sealed class Texture2D
{
    private readonly byte[] pixels;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    public string Name { get; set; } = string.Empty;

    public int Width { get; }

    public int Height { get; }

    public int Version { get; private set; }

    /// <summary>Four bytes a pixel, row 0 at the bottom.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    // Whole-picture writers (the rasterizer, read-backs) write here and then count one change, not one per pixel.
    internal Span<byte> WritablePixels => pixels;

    internal void MarkChanged() => Version++;

    /// <summary>Reads a PNG; a missing or unreadable file is an error that names it.</summary>
    public static Texture2D LoadPng(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot read the image \"{path}\": {e.Message}", e);
        }

        return DecodePng(bytes, path);
    }

    /// <summary>A PNG already in memory; <paramref name="source"/> names it in errors and gives the texture its name.</summary>
    public static Texture2D DecodePng(byte[] bytes, string source)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"\"{source}\" is not a readable PNG image: {e.Message}", e);
        }

        var texture = new Texture2D(image.Width, image.Height) { Name = Path.GetFileNameWithoutExtension(source) };
        int row = image.Width * 4;
        for (int y = 0; y < image.Height; y++)
        {
            // PNG rows run top down; ours bottom up.
            image.Data.AsSpan((image.Height - 1 - y) * row, row).CopyTo(texture.pixels.AsSpan(y * row, row));
        }

        return texture;
    }

    public void SavePng(string path) => Storage.AtomicFile.WriteAllBytes(path, EncodePng());

    /// <summary>The picture as a PNG file's bytes.</summary>
    public byte[] EncodePng()
    {
        int row = Width * 4;
        byte[] topDown = new byte[pixels.Length];
        for (int y = 0; y < Height; y++)
        {
            pixels.AsSpan((Height - 1 - y) * row, row).CopyTo(topDown.AsSpan(y * row, row));
        }

        using var stream = new MemoryStream();
        new ImageWriter().WritePng(topDown, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        pixels[i] = Color.ToByte(color.R);
        pixels[i + 1] = Color.ToByte(color.G);
        pixels[i + 2] = Color.ToByte(color.B);
        pixels[i + 3] = Color.ToByte(color.A);
        Version++;
    }

    public void Fill(Color color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {Width} × {Height} texture");
        }

        return ((y * Width) + x) * 4;
    }
}
