using System.Diagnostics.CodeAnalysis;
using Raylib_cs;
using EngineTexture = Spindle.Engine.Rendering.Texture2D;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The GPU copy of one engine texture. A copy of the pixels last sent is kept beside it, so a change sends only the
/// band of rows that really differ: a brush stroke touches a few rows, not the whole texture. Rebuilding mipmaps costs
/// about 2 ms for 512 × 512 on software OpenGL, so a texture that keeps changing is drawn from its top level alone until
/// it has been still for a moment. The spin blur's running sums (<see cref="SpinBlurIntegral"/>) are made on first
/// request and kept up to date the same way, row band by row band; the pre-blurred picture is made again only when
/// the texture or the blur changed.
/// </summary>
internal sealed class GpuTexture
{
    private const int Channels = 4;

    // Frames without a change before mipmaps are rebuilt: half a second at 60 frames per second.
    private const int SettleFrames = 30;

    // A blur within this share of the last one reuses its picture: an average moves by at most the share times the
    // largest texel's distance from it, a fifth of a level at 255 levels.
    private const float BlurTolerance = 0.0008f;

    private readonly int width;
    private readonly int height;
    private readonly byte[] sent;
    private readonly bool mipmapped;
    private Texture2D texture;
    private Texture2D integral;
    private float[]? sums;
    private bool integralTried;
    private byte[]? blurred;
    private Texture2D blurredTexture;
    private float blurredTexels;
    private float candidateTexels;
    private int candidateContent = -1;
    private int blurredContent;
    private int content;
    private int clearContent = -1;
    private bool clear;
    private int? maxStep;
    private int version;
    private int lastChangeFrame = int.MinValue / 2;
    private bool mipmapsStale;

    // Rows changed since the sums were last brought up to date, and rows of the sums not yet sent to the GPU; empty
    // when from > to.
    private int staleFrom = int.MaxValue;
    private int staleTo = -1;
    private int integralStaleFrom = int.MaxValue;
    private int integralStaleTo = -1;

    private GpuTexture(EngineTexture source, Texture2D texture, bool mipmapped)
    {
        this.mipmapped = mipmapped;
        width = source.Width;
        height = source.Height;
        sent = source.Pixels.ToArray();
        version = source.Version;
        this.texture = texture;
    }

    public Texture2D Texture => texture;

    public bool HasIntegral => sums is not null;

    /// <summary>Whether every texel is transparent; worked out again only after the pixels changed.</summary>
    public bool IsClear
    {
        get
        {
            if (clearContent != content)
            {
                clearContent = content;
                clear = ClearPixels.IsClear(sent);
            }

            return clear;
        }
    }

    /// <summary>
    /// Null when the driver refuses the texture. A texture that is not <paramref name="mipmapped"/> (an interface
    /// picture, shown near its own size) is sampled bilinearly and clamped, so its edges do not pick up the far side.
    /// </summary>
    public static unsafe GpuTexture? Upload(EngineTexture source, bool mipmapped = true)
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
        if (mipmapped)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }

        return new GpuTexture(source, texture, mipmapped);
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

    /// <summary>
    /// What the lit shader needs to blur this texture over <paramref name="radians"/> of turn: a picture blurred on the
    /// CPU (one 8-bit fetch a fragment) where that is within half a level of the exact average, else the running sums
    /// (three float fetches); a texture with id 0 when the driver refuses them.
    /// </summary>
    public SpinBlurTexture SpinBlur(float radians)
    {
        float texels = MathF.Min(radians / MathF.Tau, 1f) * width;
        EnsureSums();
        maxStep ??= SpinBlurIntegral.MaxStep(sent, width, height);
        return SpinBlurIntegral.AllowsPreblur(texels, maxStep.Value) && Preblurred(texels) is { } picture
            ? picture
            : new SpinBlurTexture(SpinIntegral(), 0f, false);
    }

    /// <summary>The running sums along u for the spin blur, brought up to date; id 0 when the driver refuses them.</summary>
    private unsafe Texture2D SpinIntegral()
    {
        if (!integralTried)
        {
            integralTried = true;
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

            integralStaleTo = -1;
            integralStaleFrom = int.MaxValue;
        }
        else if (integralStaleTo >= integralStaleFrom && integral.Id != 0)
        {
            int rows = integralStaleTo - integralStaleFrom + 1;
            int rowFloats = (width + 1) * Channels;
            Raylib.UpdateTextureRec(
                integral,
                new Rectangle(0, integralStaleFrom, width + 1, rows),
                (ReadOnlySpan<float>)sums.AsSpan(integralStaleFrom * rowFloats, rows * rowFloats));
            integralStaleTo = -1;
            integralStaleFrom = int.MaxValue;
        }

        return integral;
    }

    // Made anew only when the texture changed or the blur moved by more than a share that shifts no average by a
    // fifth of a level, so a steady spin reuses it frame after frame. Making it costs milliseconds of CPU, so it is
    // made only once a blur has held for two requests; a blur that changes every frame (an uncapped, jittering frame
    // rate) reads the running sums instead (null).
    private unsafe SpinBlurTexture? Preblurred(float texels)
    {
        if (blurred is not null && blurredContent == content && MathF.Abs(texels - blurredTexels) <= BlurTolerance * blurredTexels)
        {
            return new SpinBlurTexture(blurredTexture, SpinBlurIntegral.BlurredShift(width, blurredTexels), blurredTexture.Id != 0);
        }

        bool steady = candidateContent == content && MathF.Abs(texels - candidateTexels) <= BlurTolerance * candidateTexels;
        candidateTexels = texels;
        candidateContent = content;
        if (!steady)
        {
            return null;
        }

        int columns = width * SpinBlurIntegral.BlurredColumnsPerTexel;
        blurred ??= new byte[columns * height * Channels];
        SpinBlurIntegral.Blur(sums, width, height, texels, blurred);
        blurredTexels = texels;
        blurredContent = content;
        if (blurredTexture.Id == 0)
        {
            fixed (byte* data = blurred)
            {
                uint id = Rlgl.LoadTexture(data, columns, height, PixelFormat.UncompressedR8G8B8A8, 1);
                blurredTexture = new Texture2D { Id = id, Width = columns, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }

            if (blurredTexture.Id != 0)
            {
                // Round the turn in u, clamped along v as the running sums are.
                Raylib.SetTextureFilter(blurredTexture, TextureFilter.Bilinear);
                Rlgl.TextureParameters(blurredTexture.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
                Rlgl.TextureParameters(blurredTexture.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
            }
        }
        else
        {
            Raylib.UpdateTexture(blurredTexture, (ReadOnlySpan<byte>)blurred);
        }

        return new SpinBlurTexture(blurredTexture, SpinBlurIntegral.BlurredShift(width, texels), blurredTexture.Id != 0);
    }

    [MemberNotNull(nameof(sums))]
    private void EnsureSums()
    {
        if (sums is null)
        {
            sums = new float[SpinBlurIntegral.Length(width, height)];
            SpinBlurIntegral.Build(sent, width, height, sums);
        }
        else if (staleTo >= staleFrom)
        {
            SpinBlurIntegral.BuildRows(sent, width, height, staleFrom, staleTo - staleFrom + 1, sums);
            integralStaleFrom = Math.Min(integralStaleFrom, staleFrom);
            integralStaleTo = Math.Max(integralStaleTo, staleTo);
        }

        staleTo = -1;
        staleFrom = int.MaxValue;
    }

    /// <summary>Frees the spin blur's sums and pictures; the next blurred draw makes them again.</summary>
    public void ReleaseIntegral()
    {
        if (integral.Id != 0)
        {
            Raylib.UnloadTexture(integral);
        }

        if (blurredTexture.Id != 0)
        {
            Raylib.UnloadTexture(blurredTexture);
        }

        integral = default;
        blurredTexture = default;
        integralTried = false;
        sums = null;
        blurred = null;
        staleTo = -1;
        staleFrom = int.MaxValue;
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
        content++;
        maxStep = null;

        if (!mipmapped)
        {
            // Bilinear from the top level always.
        }
        else if (mipmapsStale)
        {
            // Still changing: the top level alone stays in use.
        }
        else if (frame - lastChangeFrame < SettleFrames)
        {
            mipmapsStale = true;
            SampleTopLevelOnly();
        }
        else
        {
            Raylib.GenTextureMipmaps(ref texture);
        }

        lastChangeFrame = frame;
    }

    // Raylib's bilinear filter on a texture with mipmaps still picks the nearest level, whose pixels are now stale:
    // paint would show only where the surface is seen near its own size. Plain linear reads level 0 alone.
    private void SampleTopLevelOnly()
    {
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
    }

    private bool RowEqual(ReadOnlySpan<byte> pixels, int row, int rowBytes) =>
        pixels.Slice(row * rowBytes, rowBytes).SequenceEqual(sent.AsSpan(row * rowBytes, rowBytes));
}
