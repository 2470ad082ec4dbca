using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws the user interface over the cameras' pictures in the engine's drawing order (the same order that decides
/// which element the pointer hits): on each element its image, then its label.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    // Corner segments: enough for a smooth face at the interface's radii.
    private const int FaceSegments = 8;

    private readonly List<Canvas> canvases = [];
    private readonly UiFont font;
    private readonly TextureCache textures;
    private readonly GpuTexture? shadowPicture;
    private bool disposed;

    public UiRenderer(UiFont font, TextureCache textures)
    {
        this.font = font;
        this.textures = textures;

        // Held here, not in the cache, whose sweep would unload it under Raylib's shapes while no shadow is drawn.
        shadowPicture = GpuTexture.Upload(ImagePaint.ShadowPicture(), mipmapped: false);
        if (shadowPicture is not null)
        {
            // Faces, outlines and shadows then share one texture: the batch is not broken between a shadow and its face.
            Raylib_cs.Raylib.SetShapesTexture(shadowPicture.Texture, ToRaylib(ImagePaint.ShadowSolidTexels));
        }
    }

    /// <summary>Draws every canvas, or with <paramref name="persistent"/> only those of the persistent scene (true) or only the others (false).</summary>
    public void Draw(GameHost host, bool? persistent = null)
    {
        UIDrawOrder.CollectCanvases(host, canvases);
        float screenHeight = host.Screen.Height;
        foreach (Canvas canvas in canvases)
        {
            if (persistent is not { } wanted || (canvas.SceneObject.Scene == host.Scenes.Persistent) == wanted)
            {
                DrawSubtree(canvas.SceneObject, canvas, canvas.ScaleFactor, screenHeight);
            }
        }

        canvases.Clear();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        font.Dispose();
        if (shadowPicture is not null)
        {
            Raylib_cs.Raylib.SetShapesTexture(TextureCache.White, new Raylib_cs.Rectangle(0f, 0f, 1f, 1f));
            shadowPicture.Unload();
        }
    }

    private void DrawSubtree(SceneObject obj, Canvas canvas, float scale, float screenHeight)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        Image? image = obj.GetComponent<Image>();
        Label? label = obj.GetComponent<Label>();
        if (image is { IsActiveAndEnabled: true } || label is { IsActiveAndEnabled: true })
        {
            Vector2 elementScale = Vector2.One;
            Rect rect = obj.GetComponent<UIRect>()?.GetScreenRect(out elementScale) ?? canvas.ScreenRect;

            // Text and corners cannot stretch one way only: they follow the smaller factor, so text stays in its box.
            float drawScale = scale * MathF.Min(MathF.Abs(elementScale.X), MathF.Abs(elementScale.Y));
            if (image is { IsActiveAndEnabled: true })
            {
                DrawImage(image, rect, drawScale, screenHeight);
            }

            if (label is { IsActiveAndEnabled: true })
            {
                DrawLabel(label, rect, drawScale, screenHeight);
            }
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawSubtree(children[i].SceneObject, canvas, scale, screenHeight);
        }
    }

    private void DrawImage(Image image, Rect rect, float scale, float screenHeight)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        ImageStyle style = image.ShownStyle;
        Color face = image.Color * image.Tint;
        // A dimmed button dims its dressing too; a plate's own translucency does not thin its shadow.
        float fade = Math.Clamp(image.Tint.A, 0f, 1f);
        var box = new Rect(rect.X, screenHeight - (rect.Y + rect.Height), rect.Width, rect.Height);
        float radius = ImagePaint.CornerRadius(image.CornerRadius * scale, box);
        if (style.Shadow.IsVisible && fade > 0f)
        {
            // Only a plain opaque face hides the shadow's middle; through a translucent one a missing middle would show.
            DrawShadow(box, radius, style.Shadow, scale, fade, image.Sprite is null && face.A >= 1f);
        }

        if (face.A > 0f)
        {
            if (image.Sprite is { } sprite)
            {
                // The texture's rows go up from the bottom as uploaded; a negative height draws them the right way up.
                Rect part = sprite.Rect;
                var source = new Raylib_cs.Rectangle(part.X, part.Y, part.Width, -part.Height);
                Raylib_cs.Raylib.DrawTexturePro(textures.GetInterfacePicture(sprite.Texture), source, ToRaylib(box), Vector2.Zero, 0f, ColorConversion.ToRaylib(face));
            }
            else
            {
                Fill(box, radius, face);
            }
        }

        if (style.Highlight > 0f && fade > 0f)
        {
            Fill(box, radius, new Color(1f, 1f, 1f, Math.Clamp(style.Highlight, 0f, 1f) * fade));
        }

        if (style.HasOutline && fade > 0f)
        {
            DrawOutline(box, radius, style.OutlineWidth * scale, style.OutlineColor with { A = style.OutlineColor.A * fade });
        }
    }

    // Nine pieces of one soft picture, all in one batch: a shadow costs at most one pass over its area, whatever its
    // softness, and only its rim where an opaque face covers the middle.
    private void DrawShadow(Rect box, float radius, UIShadow shadow, float scale, float fade, bool opaque)
    {
        (Rect area, float corner) = ImagePaint.ShadowBox(box, radius, shadow, scale);
        if (corner <= 0f || shadowPicture is null)
        {
            return;
        }

        Raylib_cs.Texture2D picture = shadowPicture.Texture;
        Raylib_cs.Color tint = ColorConversion.ToRaylib(shadow.Color with { A = shadow.Color.A * fade });
        const float c = ImagePaint.ShadowCorner;
        const float seam = ImagePaint.ShadowPictureSize - (2f * c);
        bool skipMiddle = opaque && ImagePaint.ShadowMiddleIsCovered(box, area, corner);
        for (int row = 0; row < 3; row++)
        {
            (float sourceY, float sourceHeight, float y, float height) = Piece(row, area.Y, area.Height, corner, c, seam);
            for (int column = 0; column < 3; column++)
            {
                (float sourceX, float sourceWidth, float x, float width) = Piece(column, area.X, area.Width, corner, c, seam);
                if (width > 0f && height > 0f && !(skipMiddle && row == 1 && column == 1))
                {
                    Raylib_cs.Raylib.DrawTexturePro(picture, new Raylib_cs.Rectangle(sourceX, sourceY, sourceWidth, sourceHeight), new Raylib_cs.Rectangle(x, y, width, height), Vector2.Zero, 0f, tint);
                }
            }
        }
    }

    // One column (or row) of the nine pieces: its source span in the picture and its span on the screen.
    private static (float Source, float SourceSize, float At, float Size) Piece(int index, float start, float length, float corner, float c, float seam) => index switch
    {
        0 => (0f, c, start, corner),
        1 => (c, seam, start + corner, length - (2f * corner)),
        _ => (c + seam, c, start + length - corner, corner),
    };

    private static void DrawOutline(Rect box, float radius, float width, Color colour)
    {
        (Rect inner, float innerRadius, float thickness) = ImagePaint.OutlineBand(box, radius, width);
        if (thickness <= 0f)
        {
            return;
        }

        if (inner.Width <= 0f || inner.Height <= 0f)
        {
            Fill(box, radius, colour);
            return;
        }

        // Raylib draws the band outwards from the rectangle it is given, so it is handed the band's inner edge.
        float roundness = innerRadius <= 0.5f ? 0f : innerRadius / (MathF.Min(inner.Width, inner.Height) / 2f);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(ToRaylib(inner), roundness, FaceSegments, thickness, ColorConversion.ToRaylib(colour));
    }

    private static void Fill(Rect box, float radius, Color colour)
    {
        Raylib_cs.Color tint = ColorConversion.ToRaylib(colour);
        if (tint.A == 0)
        {
            return;
        }

        if (radius <= 0.5f)
        {
            Raylib_cs.Raylib.DrawRectangleRec(ToRaylib(box), tint);
        }
        else
        {
            // Raylib's roundness is the corner radius as a share of half the shorter side.
            Raylib_cs.Raylib.DrawRectangleRounded(ToRaylib(box), radius / (MathF.Min(box.Width, box.Height) / 2f), FaceSegments, tint);
        }
    }

    private static Raylib_cs.Rectangle ToRaylib(Rect box) => new(box.X, box.Y, box.Width, box.Height);

    private void DrawLabel(Label label, Rect rect, float scale, float screenHeight)
    {
        string text = label.Text;
        float size = label.FontSize * scale;
        if (text.Length == 0 || size <= 0f || label.Color.A <= 0f)
        {
            return;
        }

        int lineCount = text.AsSpan().Count('\n') + 1;
        if (size < TextLayout.MinimumSize)
        {
            size = TextLayout.ShownSize(size, rect.Width, WidestLine(text, size));
        }

        float blockHeight = TextLayout.BlockHeight(lineCount, size);
        Raylib_cs.Color tint = ColorConversion.ToRaylib(label.Color);
        Raylib_cs.Color shadow = ColorConversion.ToRaylib(label.ShadowColor with { A = label.ShadowColor.A * label.Color.A });
        float drop = TextLayout.ShadowOffset(size);
        ReadOnlySpan<char> rest = text;
        for (int line = 0; line < lineCount; line++)
        {
            int end = rest.IndexOf('\n');
            ReadOnlySpan<char> current = end < 0 ? rest : rest[..end];
            current = current.TrimEnd('\r');
            float left = TextLayout.LineLeft(rect, font.LineWidth(current, size), label.Alignment);
            float top = TextLayout.LineTop(rect, screenHeight, blockHeight, line, size, label.Alignment);
            if (shadow.A > 0)
            {
                font.DrawLine(current, new Vector2(left + drop, top + drop), size, shadow);
            }

            font.DrawLine(current, new Vector2(left, top), size, tint);
            rest = end < 0 ? [] : rest[(end + 1)..];
        }
    }

    private float WidestLine(ReadOnlySpan<char> text, float size)
    {
        float widest = 0f;
        foreach (Range line in text.Split('\n'))
        {
            widest = MathF.Max(widest, font.LineWidth(text[line].TrimEnd('\r'), size));
        }

        return widest;
    }
}
