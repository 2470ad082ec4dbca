using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws the user interface over the cameras' pictures in the engine's drawing order (the same order that decides
/// which element the pointer hits): on each element its image, then its label.
/// </summary>
internal sealed class UiRenderer(UiFont font, TextureCache textures) : IDisposable
{
    private readonly List<Canvas> canvases = [];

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

    public void Dispose() => font.Dispose();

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
        Color color = image.Color * image.Tint;
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var box = new Raylib_cs.Rectangle(rect.X, screenHeight - (rect.Y + rect.Height), rect.Width, rect.Height);
        float radius = MathF.Min(image.CornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2f);
        Raylib_cs.Color tint = ColorConversion.ToRaylib(color);
        if (image.Sprite is { } sprite)
        {
            // The texture's rows go up from the bottom as uploaded; a negative height draws them the right way up.
            Rect part = sprite.Rect;
            var source = new Raylib_cs.Rectangle(part.X, part.Y, part.Width, -part.Height);
            Raylib_cs.Raylib.DrawTexturePro(textures.GetInterfacePicture(sprite.Texture), source, box, System.Numerics.Vector2.Zero, 0f, tint);
            return;
        }

        if (radius <= 0.5f)
        {
            Raylib_cs.Raylib.DrawRectangleRec(box, tint);
        }
        else
        {
            // Raylib's roundness is the corner radius as a share of half the shorter side.
            Raylib_cs.Raylib.DrawRectangleRounded(box, radius / (MathF.Min(rect.Width, rect.Height) / 2f), 8, tint);
        }
    }

    private void DrawLabel(Label label, Rect rect, float scale, float screenHeight)
    {
        string text = label.Text;
        float size = label.FontSize * scale;
        if (text.Length == 0 || size <= 0f || label.Color.A <= 0f)
        {
            return;
        }

        int lineCount = text.AsSpan().Count('\n') + 1;
        float blockHeight = TextLayout.BlockHeight(lineCount, size);
        Raylib_cs.Color tint = ColorConversion.ToRaylib(label.Color);
        ReadOnlySpan<char> rest = text;
        for (int line = 0; line < lineCount; line++)
        {
            int end = rest.IndexOf('\n');
            ReadOnlySpan<char> current = end < 0 ? rest : rest[..end];
            current = current.TrimEnd('\r');
            float left = TextLayout.LineLeft(rect, font.LineWidth(current, size), label.Alignment);
            float top = TextLayout.LineTop(rect, screenHeight, blockHeight, line, size, label.Alignment);
            font.DrawLine(current, new Vector2(left, top), size, tint);
            rest = end < 0 ? [] : rest[(end + 1)..];
        }
    }
}
