using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// Soft contact shadows drawn in code: a white box whose cover falls smoothly to none over a margin on each side, given
/// as a share of the sprite's width and height, so a shadow stretched over a long blank or a slim tool keeps an even
/// blur. A tint gives it its darkness.
/// </summary>
public static class ShadowSprites
{
    public static Sprite SoftBox(string name, float marginX, float marginY, int size = 64)
    {
        var texture = new Texture2D(size, size) { Name = name };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float a = Edge((x + 0.5f) / size, marginX) * Edge((y + 0.5f) / size, marginY);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }

        return new Sprite(texture);
    }

    // Full cover inside the margins, easing to none at the sprite's edges.
    private static float Edge(float t, float margin)
    {
        float d = Math.Clamp(MathF.Min(t, 1f - t) / margin, 0f, 1f);
        return d * d * (3f - (2f * d));
    }
}
