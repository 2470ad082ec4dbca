using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// The painting's pictures, drawn in code: the soft round brush that stamps paint, and the cursor outlines. All are
/// white, so a tint gives them their colour.
/// </summary>
public static class BrushSprites
{
    /// <summary>Full cover inside half the radius, falling smoothly to none at the rim.</summary>
    public static Sprite SoftRound(int size = 64) => Draw("Soft Round Brush", size, r =>
    {
        float t = Math.Clamp((1f - r) / 0.5f, 0f, 1f);
        return t * t * (3f - (2f * t));
    });

    /// <summary>A thin ring the size of the brush: where a stamp lands.</summary>
    public static Sprite Ring(int size = 64) => Draw("Paint Cursor", size, r => Band(r, 0.86f, 0.08f));

    /// <summary>A ring with a dot: a point that is picked, not painted.</summary>
    public static Sprite Target(int size = 64) => Draw("Decal Cursor", size, r => MathF.Max(Band(r, 0.86f, 0.08f), Band(r, 0f, 0.2f)));

    // Coverage 1 within half a width of the band's radius, fading over a pixel-sized margin.
    private static float Band(float r, float radius, float halfWidth) =>
        Math.Clamp(1f - ((MathF.Abs(r - radius) - halfWidth) / 0.05f), 0f, 1f);

    private static Sprite Draw(string name, int size, Func<float, float> coverage)
    {
        var texture = new Texture2D(size, size) { Name = name };
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The distance of the pixel's centre from the middle, 1 at the edge of the square.
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                float a = coverage(MathF.Sqrt((dx * dx) + (dy * dy)));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }

        return new Sprite(texture);
    }
}
