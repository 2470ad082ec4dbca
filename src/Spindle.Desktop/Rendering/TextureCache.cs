using Raylib_cs;
using Spindle.Engine.Diagnostics;
using EngineTexture = Spindle.Engine.Rendering.Texture2D;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// One GPU texture per engine texture: uploaded on first use, refreshed when its version moves, and unloaded once
/// nothing has drawn it for a while; its spin-blur sums likewise once no blurred draw has used them. Rows go up as
/// stored: the engine's row 0 is the bottom and GL's first row is t = 0, so v = 0 samples the bottom row unflipped.
/// Filtering is trilinear over mipmaps, wrapping repeats.
/// </summary>
internal sealed class TextureCache(Log log) : IDisposable
{
    // As for meshes: a briefly hidden texture stays, a discarded one goes within seconds.
    private const int UnusedFramesBeforeUnload = 600;
    private const int FramesBetweenSweeps = 60;

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public int Count => entries.Count;

    /// <summary>Raylib's own white texel: what a material without a texture multiplies its colour with.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null)
        {
            return White;
        }

        GpuTexture? gpu = Find(texture).Gpu;
        if (gpu is null)
        {
            return White;
        }

        gpu.Refresh(texture, frame);
        return gpu.Texture;
    }

    /// <summary>What the lit shader needs to blur the texture over <paramref name="radians"/>; id 0 when it cannot be had.</summary>
    public SpinBlurTexture GetSpinBlur(EngineTexture texture, float radians)
    {
        Entry entry = Find(texture);
        if (entry.Gpu is null)
        {
            return default;
        }

        entry.Gpu.Refresh(texture, frame);
        entry.IntegralLastUsedFrame = frame;
        SpinBlurTexture blur = entry.Gpu.SpinBlur(radians);
        if (blur.Texture.Id == 0 && !entry.Reported)
        {
            entry.Reported = true;
            log.Error($"the spin blur of texture \"{texture.Name}\" could not be uploaded; it is drawn sharp");
        }

        return blur;
    }

    /// <summary>Called once after each frame's drawing.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % FramesBetweenSweeps != 0)
        {
            return;
        }

        foreach (KeyValuePair<EngineTexture, Entry> pair in entries)
        {
            Entry entry = pair.Value;
            if (frame - entry.LastUsedFrame > UnusedFramesBeforeUnload)
            {
                entry.Gpu?.Unload();
                entries.Remove(pair.Key);
            }
            else if (entry.Gpu is { HasIntegral: true } && frame - entry.IntegralLastUsedFrame > UnusedFramesBeforeUnload)
            {
                entry.Gpu.ReleaseIntegral();
            }
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            entry.Gpu?.Unload();
        }

        entries.Clear();
    }

    private Entry Find(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry { Gpu = GpuTexture.Upload(texture) };
            entries.Add(texture, entry);
            if (entry.Gpu is null)
            {
                entry.Reported = true;
                log.Error($"texture \"{texture.Name}\" ({texture.Width} × {texture.Height}) could not be uploaded; drawing without it");
            }
        }

        entry.LastUsedFrame = frame;
        return entry;
    }

    private sealed class Entry
    {
        public GpuTexture? Gpu;
        public int LastUsedFrame;
        public int IntegralLastUsedFrame;
        public bool Reported;
    }
}
