using Raylib_cs;
using Spindle.Engine.Diagnostics;
using EngineTexture = Spindle.Engine.Rendering.Texture2D;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// One GPU texture per engine texture: uploaded on first use, refreshed when its version moves, and unloaded once
/// nothing has drawn it for a while (<see cref="CacheSweep"/>); its spin-blur sums likewise once no blurred draw has used
/// them. Rows go up as
/// stored: the engine's row 0 is the bottom and GL's first row is t = 0, so v = 0 samples the bottom row unflipped.
/// Filtering is trilinear over mipmaps and wrapping repeats for meshes; interface pictures are bilinear and clamped.
/// </summary>
internal sealed class TextureCache(Log log) : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly CacheSweep sweep = new();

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

    public Texture2D Get(EngineTexture? texture) => Get(texture, true);

    /// <summary>An interface picture: bilinear from its top level, since it is shown near its own size.</summary>
    public Texture2D GetInterfacePicture(EngineTexture? texture) => Get(texture, false);

    private Texture2D Get(EngineTexture? texture, bool mipmapped)
    {
        if (texture is null)
        {
            return White;
        }

        GpuTexture? gpu = Find(texture, mipmapped).Gpu;
        if (gpu is null)
        {
            return White;
        }

        gpu.Refresh(texture, sweep.Frame);
        return gpu.Texture;
    }

    /// <summary>
    /// A layer laid over a surface by its alpha, such as the paint; id 0 while nothing shows in it (wholly transparent)
    /// or when the driver refused it, so the draw skips the layer's sampling instead of mixing in nothing.
    /// </summary>
    public Texture2D GetOverlay(EngineTexture texture)
    {
        GpuTexture? gpu = Find(texture, true).Gpu;
        if (gpu is null)
        {
            return default;
        }

        gpu.Refresh(texture, sweep.Frame);
        return gpu.IsClear ? default : gpu.Texture;
    }

    /// <summary>What the lit shader needs to blur the texture over <paramref name="radians"/>; id 0 when it cannot be had.</summary>
    public SpinBlurTexture GetSpinBlur(EngineTexture texture, float radians)
    {
        Entry entry = Find(texture, true);
        if (entry.Gpu is null)
        {
            return default;
        }

        entry.Gpu.Refresh(texture, sweep.Frame);
        entry.IntegralLastUsedFrame = sweep.Frame;
        SpinBlurTexture blur = entry.Gpu.SpinBlur(radians);
        if (blur.Texture.Id == 0 && !entry.Reported)
        {
            entry.Reported = true;
            log.Error($"the spin blur of texture \"{texture.Name}\" could not be uploaded; it is drawn sharp");
        }

        return blur;
    }

    /// <summary>After a scene load: the next frame frees what it does not draw.</summary>
    public void SceneLoaded() => sweep.SceneLoaded();

    /// <summary>Called once after each frame's drawing.</summary>
    public void EndFrame()
    {
        if (sweep.EndFrame() is not { } keepFrom)
        {
            return;
        }

        foreach (KeyValuePair<EngineTexture, Entry> pair in entries)
        {
            Entry entry = pair.Value;
            if (entry.LastUsedFrame < keepFrom)
            {
                entry.Gpu?.Unload();
                entries.Remove(pair.Key);
            }
            else if (entry.Gpu is { HasIntegral: true } && entry.IntegralLastUsedFrame < keepFrom)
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

    // The first use decides how a texture is sampled: the game shows a picture either in the interface or on a mesh.
    private Entry Find(EngineTexture texture, bool mipmapped)
    {
        if (!entries.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry { Gpu = GpuTexture.Upload(texture, mipmapped) };
            entries.Add(texture, entry);
            if (entry.Gpu is null)
            {
                entry.Reported = true;
                log.Error($"texture \"{texture.Name}\" ({texture.Width} × {texture.Height}) could not be uploaded; drawing without it");
            }
        }

        entry.LastUsedFrame = sweep.Frame;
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
