using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The TTF font the user interface is drawn with. Text is laid out here glyph by glyph, with the advances Raylib's
/// MeasureTextEx and DrawTextEx use, so each line of a label can be measured and aligned without cutting it into
/// strings of its own and without a native UTF-8 copy per call.
/// </summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Glyph height the atlas is rasterized at; larger text is scaled up from it.</summary>
    public const int AtlasSize = 64;

    private const int FallbackCodepoint = '?';

    private readonly Dictionary<int, float> advances = [];
    private readonly float fallbackAdvance;
    private readonly Font font;
    private bool disposed;

    private UiFont(Font font)
    {
        this.font = font;
        foreach (int codepoint in Codepoints())
        {
            GlyphInfo glyph = Raylib.GetGlyphInfo(font, codepoint);
            if (glyph.Value == codepoint)
            {
                advances[codepoint] = glyph.AdvanceX > 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, codepoint).Width + glyph.OffsetX;
            }
        }

        fallbackAdvance = advances.GetValueOrDefault(FallbackCodepoint);
    }

    public static UiFont Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"font file \"{path}\" not found", path);
        }

        int[] codepoints = Codepoints();
        Font font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);

        // Raylib answers a file it cannot read (a CFF .otf, say) with its built-in pixel font.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            throw new InvalidDataException($"font file \"{path}\" could not be read; a TrueType (.ttf) font is needed");
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new UiFont(font);
    }

    /// <summary>Width of one line drawn at <paramref name="size"/> pixels.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float size)
    {
        float units = 0f;
        while (!line.IsEmpty)
        {
            Rune.DecodeFromUtf16(line, out Rune rune, out int used);
            line = line[used..];
            units += advances.TryGetValue(rune.Value, out float advance) ? advance : fallbackAdvance;
        }

        return units * size / font.BaseSize;
    }

    /// <summary>Draws one line with its glyph box's top-left at <paramref name="topLeft"/>.</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float size, Color tint)
    {
        float scale = size / font.BaseSize;
        float x = topLeft.X;
        while (!line.IsEmpty)
        {
            Rune.DecodeFromUtf16(line, out Rune rune, out int used);
            line = line[used..];
            int codepoint = rune.Value;
            if (codepoint is not (' ' or '\t'))
            {
                Raylib.DrawTextCodepoint(font, codepoint, new Vector2(x, topLeft.Y), size, tint);
            }

            x += (advances.TryGetValue(codepoint, out float advance) ? advance : fallbackAdvance) * scale;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadFont(font);
    }

    // Printable ASCII, Latin-1, and the typographic marks the game's texts use.
    private static int[] Codepoints()
    {
        ReadOnlySpan<int> extra = ['–', '—', '‘', '’', '“', '”', '•', '…', '€', '←', '↑', '→', '↓', '−'];
        var list = new List<int>(95 + 96 + extra.Length);
        for (int c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        for (int c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        foreach (int c in extra)
        {
            list.Add(c);
        }

        return [.. list];
    }
}
