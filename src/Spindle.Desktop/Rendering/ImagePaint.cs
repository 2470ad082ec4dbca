using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The shapes an image is drawn with, in screen pixels with a top-left origin: its rounded face, the soft layers of
/// its shadow and the band of its outline. Kept apart from the drawing so the geometry can be checked without a window.
/// </summary>
public static class ImagePaint
{
    /// <summary>Layers a soft shadow is drawn in: enough for a smooth falloff at a few rounded rectangles' cost.</summary>
    public const int ShadowLayers = 4;

    /// <summary>A corner radius that fits the box: at most half its shorter side, never negative.</summary>
    public static float CornerRadius(float radius, Rect box) =>
        Math.Clamp(float.IsNaN(radius) ? 0f : radius, 0f, MathF.Max(0f, MathF.Min(box.Width, box.Height) / 2f));

    /// <summary>
    /// Layer <paramref name="layer"/> (0 the widest) of the shadow of <paramref name="box"/>: the box moved by the
    /// offset (y up the screen) and grown by a share of the softness, and the share of the shadow's alpha it adds.
    /// </summary>
    public static (Rect Box, float Radius, float Alpha) ShadowLayer(Rect box, float radius, UIShadow shadow, float scale, int layer)
    {
        float softness = MathF.Max(0f, shadow.Softness * scale);
        float grow = softness * (ShadowLayers - layer) / ShadowLayers;
        var moved = new Rect(box.X + (shadow.Offset.X * scale) - grow, box.Y - (shadow.Offset.Y * scale) - grow, box.Width + (2f * grow), box.Height + (2f * grow));
        // Equal layers stacked give the full alpha where all overlap, under the face, and fade out towards the rim.
        float alpha = 1f - MathF.Pow(1f - Math.Clamp(shadow.Color.A, 0f, 1f), 1f / ShadowLayers);
        return (moved, radius + grow, alpha);
    }

    /// <summary>
    /// The outline as the rectangle and radius that the band's inner edge follows and the band's thickness: the band
    /// lies inside <paramref name="box"/>, so an outlined image covers no more than its rectangle.
    /// </summary>
    public static (Rect Inner, float Radius, float Thickness) OutlineBand(Rect box, float radius, float width)
    {
        float thickness = Math.Clamp(width, 0f, MathF.Min(box.Width, box.Height) / 2f);
        var inner = new Rect(box.X + thickness, box.Y + thickness, box.Width - (2f * thickness), box.Height - (2f * thickness));
        return (inner, MathF.Max(0f, radius - thickness), thickness);
    }
}
