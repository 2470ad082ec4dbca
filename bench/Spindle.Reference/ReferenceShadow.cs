/*
 * Draws a soft shadow by stretching one small round picture over a rectangle in nine pieces. The
 * constructor paints the picture and needs an open window; Draw places the pieces with Piece, once
 * per row and once per column, so corners keep their shape while edges and middle stretch. Dispose
 * releases the picture.
 */
using System.Numerics;
using Raylib_cs;

namespace Spindle.Reference;

/// <summary>
/// The interface's soft shadow as the game draws it under a plate or a button: nine pieces of one soft round picture,
/// moved by an offset and grown by a softness, the middle left out where an opaque face covers it.
/// </summary>
internal sealed class ReferenceShadow : IDisposable
{
    private const int Corner = 31;
    /// <summary>
    /// Two corners and a middle of two texels, 64 in all; Draw stretches that middle as its seam.
    /// </summary>
    private const int Size = (2 * Corner) + 2;
    private const float SolidShare = 0.6f;

    private readonly Texture2D picture;

    public ReferenceShadow()
    {
        Image image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        float centre = Size / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float distance = new Vector2(x + 0.5f - centre, y + 0.5f - centre).Length();
                // Runs from 1 at 18.6 texels from the centre (0.6 × 31) to 0 at 31, then is
                // smoothed below: halfway, t = 0.5 gives an alpha of 128.
                float t = Math.Clamp((Corner - distance) / (Corner - (Corner * SolidShare)), 0f, 1f);
                Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(255f * t * t * (3f - (2f * t)))));
            }
        }

        picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(picture, TextureWrap.Clamp);
    }

    /// <summary>The shadow of <paramref name="face"/> (screen pixels, y down), <paramref name="drop"/> pixels lower.</summary>
    public void Draw(Rectangle face, float radius, float drop, float softness, float alpha, bool opaque)
    {
        // A face at 20, 15 of 300 × 55 with drop 4 and softness 12 gives an area at 8, 7 of 324 ×
        // 79.
        var area = new Rectangle(face.X - softness, face.Y + drop - softness, face.Width + (2f * softness), face.Height + (2f * softness));
        float corner = MathF.Min(radius + softness, MathF.Min(area.Width, area.Height) / 2f);
        // The middle may be dropped only if it lies wholly under the face; a long drop could
        // otherwise leave a visible hole.
        bool skipMiddle = opaque
            && area.X + corner >= face.X && area.Y + corner >= face.Y
            && area.X + area.Width - corner <= face.X + face.Width && area.Y + area.Height - corner <= face.Y + face.Height;
        var tint = new Color((byte)8, (byte)5, (byte)4, (byte)MathF.Round(255f * alpha));
        const float seam = Size - (2f * Corner);
        for (int row = 0; row < 3; row++)
        {
            (float sy, float sh, float y, float h) = Piece(row, area.Y, area.Height, corner, seam);
            for (int column = 0; column < 3; column++)
            {
                (float sx, float sw, float x, float w) = Piece(column, area.X, area.Width, corner, seam);
                // When the corner is capped at half the area, the middle has no length and is
                // skipped.
                if (w > 0f && h > 0f && !(skipMiddle && row == 1 && column == 1))
                {
                    Raylib.DrawTexturePro(picture, new Rectangle(sx, sy, sw, sh), new Rectangle(x, y, w, h), Vector2.Zero, 0f, tint);
                }
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(picture);

    /// <summary>
    /// Serves rows and columns alike, pairing a span of the picture with the span of screen it
    /// fills.
    /// </summary>
    private static (float Source, float SourceSize, float At, float Length) Piece(int index, float start, float length, float corner, float seam) => index switch
    {
        0 => (0f, Corner, start, corner),
        1 => (Corner, seam, start + corner, length - (2f * corner)),
        _ => (Corner + seam, Corner, start + length - corner, corner),
    };
}
