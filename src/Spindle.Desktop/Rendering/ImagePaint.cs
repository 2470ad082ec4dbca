using System.Numerics;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The shapes an image is drawn with, in screen pixels with a top-left origin: its rounded face, its soft shadow and
/// the band of its outline. Kept apart from the drawing so the geometry can be checked without a window.
/// </summary>
public static class ImagePaint
{
    /// <summary>Side of the shadow picture in texels: two corners of <see cref="ShadowCorner"/> and a seam between them.</summary>
    public const int ShadowPictureSize = (2 * ShadowCorner) + 2;

    /// <summary>Texels of one corner of the shadow picture, which the nine pieces stretch over a shadow's corner.</summary>
    public const int ShadowCorner = 31;

    // Of a corner's texels, the share that is solid before the falloff to clear begins.
    private const float ShadowSolidShare = 0.6f;

    /// <summary>
    /// Texels in the middle of the shadow picture that are opaque white, as are all their neighbours: sampled there,
    /// bilinearly, the picture is plain white, so flat shapes can be drawn from it too.
    /// </summary>
    public static readonly Rect ShadowSolidTexels = new((ShadowPictureSize / 2) - 2, (ShadowPictureSize / 2) - 2, 4, 4);

    /// <summary>
    /// A soft round blob, white with its alpha falling smoothly to clear at the rim: cut into nine pieces (four
    /// corners, four edges, the middle) and stretched, it draws a soft shadow of any rounded rectangle in one pass.
    /// </summary>
    public static Texture2D ShadowPicture()
    {
        var picture = new Texture2D(ShadowPictureSize, ShadowPictureSize) { Name = "Interface Shadow" };
        float centre = ShadowPictureSize / 2f;
        float solid = ShadowCorner * ShadowSolidShare;
        for (int y = 0; y < ShadowPictureSize; y++)
        {
            for (int x = 0; x < ShadowPictureSize; x++)
            {
                float distance = new Vector2(x + 0.5f - centre, y + 0.5f - centre).Length();
                float t = Math.Clamp((ShadowCorner - distance) / (ShadowCorner - solid), 0f, 1f);
                picture.SetPixel(x, y, new Color(1f, 1f, 1f, t * t * (3f - (2f * t))));
            }
        }

        return picture;
    }

    /// <summary>
    /// Where the soft shadow of <paramref name="box"/> lies: the box moved by the offset (y up the screen) and grown by
    /// the softness, and the size of its corners, where it fades out; the corners follow the image's own.
    /// </summary>
    public static (Rect Box, float Corner) ShadowBox(Rect box, float radius, UIShadow shadow, float scale)
    {
        float softness = MathF.Max(0f, shadow.Softness * scale);
        var moved = new Rect(box.X + (shadow.Offset.X * scale) - softness, box.Y - (shadow.Offset.Y * scale) - softness, box.Width + (2f * softness), box.Height + (2f * softness));
        return (moved, MathF.Min(radius + softness, MathF.Min(moved.Width, moved.Height) / 2f));
    }

    /// <summary>A corner radius that fits the box: at most half its shorter side, never negative.</summary>
    public static float CornerRadius(float radius, Rect box) =>
        Math.Clamp(float.IsNaN(radius) ? 0f : radius, 0f, MathF.Max(0f, MathF.Min(box.Width, box.Height) / 2f));

    /// <summary>
    /// Whether the middle piece of a shadow lies wholly under its image, where an opaque face hides it: then it need not
    /// be drawn, which saves most of the shadow's fill.
    /// </summary>
    public static bool ShadowMiddleIsCovered(Rect face, Rect area, float corner)
    {
        var middle = new Rect(area.X + corner, area.Y + corner, area.Width - (2f * corner), area.Height - (2f * corner));
        return middle.X >= face.X && middle.Y >= face.Y && middle.X + middle.Width <= face.X + face.Width && middle.Y + middle.Height <= face.Y + face.Height;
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
