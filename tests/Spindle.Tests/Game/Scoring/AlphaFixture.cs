using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Game.Scoring;

/// <summary>Small pictures for the score: a target half opaque and half clear, and copies that differ in chosen ways.</summary>
internal static class AlphaFixture
{
    public static Texture2D Target(int width, int height) => Paint(new Texture2D(width, height));

    /// <summary>Paints the target into <paramref name="texture"/>: its left half opaque white, its right half clear.</summary>
    public static Texture2D Paint(Texture2D texture)
    {
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                texture.SetPixel(x, y, x < texture.Width / 2 ? Color.White : Color.Clear);
            }
        }

        return texture;
    }

    /// <summary>The target with the first <paramref name="count"/> pixels, in row order, changed by <paramref name="change"/>.</summary>
    public static void Change(Texture2D texture, int count, Func<Color, Color> change)
    {
        for (int i = 0; i < count; i++)
        {
            int x = i % texture.Width;
            int y = i / texture.Width;
            texture.SetPixel(x, y, change(texture.GetPixel(x, y)));
        }
    }

    public static Color Flipped(Color c) => c.A == 1f ? Color.Clear : Color.White;

    public static Color OneAlphaStep(Color c) => c with { A = c.A == 1f ? 254f / 255f : 1f / 255f };

    public static Color Recoloured(Color c) => new(0.3f, 0.9f, 0.1f, c.A);
}
