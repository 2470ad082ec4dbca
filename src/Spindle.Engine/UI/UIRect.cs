using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.UI;

/// <summary>
/// A rectangle laid out inside its parent's: anchors are fractions of the parent rectangle, the anchored position and
/// size delta are reference pixels of the canvas, and the pivot is the point of this rectangle that the anchored
/// position places.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Stretches over the whole parent.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in screen pixels, bottom-left origin.</summary>
    public Rect GetScreenRect()
    {
        (Rect parent, float scale) = ParentRect(SceneObject.Parent);
        Vector2 anchorLow = parent.Min + (AnchorMin * parent.Size);
        Vector2 anchorHigh = parent.Min + (AnchorMax * parent.Size);
        Vector2 size = (anchorHigh - anchorLow) + (SizeDelta * scale);
        Vector2 pivotPoint = anchorLow + ((anchorHigh - anchorLow) * Pivot) + (AnchoredPosition * scale);
        Vector2 min = pivotPoint - (size * Pivot);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The canvas this rectangle is drawn on, if any.</summary>
    public Canvas? FindCanvas()
    {
        for (SceneObject? o = SceneObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    private static (Rect Rect, float Scale) ParentRect(SceneObject? parent)
    {
        for (SceneObject? o = parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UIRect>() is { } rect)
            {
                Canvas? canvas = rect.FindCanvas();
                return (rect.GetScreenRect(), canvas?.ScaleFactor ?? 1f);
            }

            if (o.GetComponent<Canvas>() is { } root)
            {
                return (root.ScreenRect, root.ScaleFactor);
            }
        }

        return (Rect.Unit, 1f);
    }
}
