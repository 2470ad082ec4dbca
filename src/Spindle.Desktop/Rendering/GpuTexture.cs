using Raylib_cs;
using EngineTexture = Spindle.Engine.Rendering.Texture2D;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The GPU copy of one engine texture. A copy of the pixels last sent is kept beside it, so a change sends only the
/// band of rows that really differ: a brush stroke touches a few rows, not the whole texture. Rebuilding mipmaps costs
/// about 2 ms for 512 × 512 on software OpenGL, so a texture that keeps changing is drawn from its top level alone until
/// it has been still for a moment. The <see cref="SpinBlurIntegral"/> is made on first request and kept up to date
/// the same way, row band by row band.
/// </summary>
internal sealed class GpuTexture
{
    private const int Channels = 4;

    // Frames without a change before mipmaps are rebuilt: half a second at 60 frames per second.
    private const int SettleFrames = 30;

    private readonly int width;
    private readonly int height;
    private readonly byte[] sent;
    private Texture2D texture;
    private Texture2D integral;
    private float[]? sums;
    private int version;
    private int lastChangeFrame = int.MinValue / 2;
    private bool mipmapsStale;

    // Rows changed since the integral was last brought up to date; empty when from > to.
    private int staleFrom = int.MaxValue;
    private int staleTo = -1;

    private GpuTexture(EngineTexture source, Texture2D texture)
    {
        width = source.Width;
        height = source.Height;
        sent = source.Pixels.ToArray();
        version = source.Version;
        this.texture = texture;
    }

    public Texture2D Texture => texture;

    public bool HasIntegral => integral.Id != 0;

    /// <summary>Null when the driver refuses the texture.</summary>
    public static unsafe GpuTexture? Upload(EngineTexture source)
    {
        uint id;
        fixed (byte* pixels = source.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        if (id == 0)
        {
            return null;
        }

        var texture = new Texture2D { Id = id, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return new GpuTexture(source, texture);
    }

    /// <summary>Brings the copy up to the texture's version; call before each frame's first draw with it.</summary>
    public void Refresh(EngineTexture source, int frame)
    {
        if (source.Version != version)
        {
            version = source.Version;
            SendChangedRows(source.Pixels, frame);
        }

        if (mipmapsStale && frame - lastChangeFrame >= SettleFrames)
        {
            mipmapsStale = false;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
    }

    /// <summary>The running sums along u for the spin blur, brought up to date; id 0 when the driver refuses them.</summary>
    public unsafe Texture2D SpinIntegral()
    {
        if (sums is null)
        {
            sums = new float[SpinBlurIntegral.Length(width, height)];
            SpinBlurIntegral.Build(sent, width, height, sums);
            uint id;
            fixed (float* data = sums)
            {
                id = Rlgl.LoadTexture(data, width + 1, height, PixelFormat.UncompressedR32G32B32A32, 1);
            }

            integral = new Texture2D { Id = id, Width = width + 1, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32A32 };
            if (id != 0)
            {
                // Linear so the sums run on straight between texel edges; clamped because the shader wraps u itself.
                Raylib.SetTextureFilter(integral, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(integral, TextureWrap.Clamp);
            }

            staleTo = -1;
            staleFrom = int.MaxValue;
        }
        else if (staleTo >= staleFrom && integral.Id != 0)
        {
            int rows = staleTo - staleFrom + 1;
            SpinBlurIntegral.BuildRows(sent, width, height, staleFrom, rows, sums);
            int rowFloats = (width + 1) * Channels;
            Raylib.UpdateTextureRec(
                integral,
                new Rectangle(0, staleFrom, width + 1, rows),
                (ReadOnlySpan<float>)sums.AsSpan(staleFrom * rowFloats, rows * rowFloats));
            staleTo = -1;
            staleFrom = int.MaxValue;
        }

        return integral;
    }

    public void ReleaseIntegral()
    {
        if (integral.Id != 0)
        {
            Raylib.UnloadTexture(integral);
        }

        integral = default;
        sums = null;
    }

    public void Unload()
    {
        ReleaseIntegral();
        Raylib.UnloadTexture(texture);
    }

    private void SendChangedRows(ReadOnlySpan<byte> pixels, int frame)
    {
        int rowBytes = width * Channels;
        int first = 0;
        while (first < height && RowEqual(pixels, first, rowBytes))
        {
            first++;
        }

        if (first == height)
        {
            return;
        }

        int last = height - 1;
        while (RowEqual(pixels, last, rowBytes))
        {
            last--;
        }

        int rows = last - first + 1;
        ReadOnlySpan<byte> band = pixels.Slice(first * rowBytes, rows * rowBytes);
        band.CopyTo(sent.AsSpan(first * rowBytes));

        // Rows run as stored, row 0 first, which is also GL's: no flip of the band either.
        Raylib.UpdateTextureRec(texture, new Rectangle(0, first, width, rows), band);
        staleFrom = Math.Min(staleFrom, first);
        staleTo = Math.Max(staleTo, last);

        if (mipmapsStale)
        {
            // Still changing: the top level alone stays in use.
        }
        else if (frame - lastChangeFrame < SettleFrames)
        {
            mipmapsStale = true;
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        else
        {
            Raylib.GenTextureMipmaps(ref texture);
        }

        lastChangeFrame = frame;
    }

    private bool RowEqual(ReadOnlySpan<byte> pixels, int row, int rowBytes) =>
        pixels.Slice(row * rowBytes, rowBytes).SequenceEqual(sent.AsSpan(row * rowBytes, rowBytes));
}
