using Spindle.Engine.Maths;

namespace Spindle.Game.Painting;

/// <summary>
/// A colour as hue, saturation and value, each 0..1 for a colour in range. Converting back does not clamp, so a
/// saturation pushed past 1 gives channels below 0; whoever shows such a colour clamps it.
/// </summary>
public readonly record struct Hsv(float H, float S, float V)
{
    public static Hsv FromRgb(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float delta = max - min;
        if (delta <= 0f)
        {
            return new Hsv(0f, 0f, max);
        }

        float sector = max == c.R ? (c.G - c.B) / delta
            : max == c.G ? 2f + ((c.B - c.R) / delta)
            : 4f + ((c.R - c.G) / delta);
        float hue = sector / 6f;
        if (hue < 0f)
        {
            hue += 1f;
        }

        return new Hsv(hue, max <= 0f ? 0f : delta / max, max);
    }

    /// <summary>The six-sector conversion, unclamped, with alpha 1.</summary>
    public Color ToRgb()
    {
        if (S == 0f)
        {
            return new Color(V, V, V);
        }

        float h6 = (H - MathF.Floor(H)) * 6f;
        int sector = (int)MathF.Floor(h6) % 6;
        float f = h6 - MathF.Floor(h6);
        float p = V * (1f - S);
        float q = V * (1f - (S * f));
        float t = V * (1f - (S * (1f - f)));
        return sector switch
        {
            0 => new Color(V, t, p),
            1 => new Color(q, V, p),
            2 => new Color(p, V, t),
            3 => new Color(p, q, V),
            4 => new Color(t, p, V),
            _ => new Color(V, p, q),
        };
    }
}
