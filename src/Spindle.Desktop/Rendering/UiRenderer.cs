using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws the user interface over the cameras' pictures: canvases in sorting order, then creation order, each one's
/// active subtree depth first. A canvas below another canvas is drawn as part of the outer one.
/// </summary>
internal sealed class UiRenderer(UiFont font) : IDisposable
{
    private readonly List<Canvas> canvases = [];

    public void Draw(Player player)
    {
        CollectCanvases(player.Objects);
        float screenHeight = player.Screen.Height;
        foreach (Canvas canvas in canvases)
        {
            DrawSubtree(canvas.SceneObject, canvas, canvas.ScaleFactor, screenHeight);
        }

        canvases.Clear();
    }

    public void Dispose() => font.Dispose();

    private void CollectCanvases(IReadOnlyList<SceneObject> objects)
    {
        canvases.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (obj.ActiveInHierarchy && !obj.IsDestroyed && obj.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas && !HasCanvasAbove(obj))
            {
                InsertSorted(canvas);
            }
        }
    }

    // Insertion after every canvas of an equal order keeps creation order among equals.
    private void InsertSorted(Canvas canvas)
    {
        int at = canvases.Count;
        while (at > 0 && canvases[at - 1].SortingOrder > canvas.SortingOrder)
        {
            at--;
        }

        canvases.Insert(at, canvas);
    }

    private static bool HasCanvasAbove(SceneObject obj)
    {
        for (SceneObject? o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void DrawSubtree(SceneObject obj, Canvas canvas, float scale, float screenHeight)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        if (obj.GetComponent<Label>() is { IsActiveAndEnabled: true } label)
        {
            Rect rect = obj.GetComponent<UIRect>()?.GetScreenRect() ?? canvas.ScreenRect;
            DrawLabel(label, rect, scale, screenHeight);
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawSubtree(children[i].SceneObject, canvas, scale, screenHeight);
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
