using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.UI;

/// <summary>
/// A rectangle laid out inside its parent's: anchors are fractions of the parent rectangle, the anchored position and
/// size delta are reference pixels of the canvas, and the pivot is the point of this rectangle that the anchored
/// position places. The object's transform then moves the laid-out rectangle (its position, in screen pixels) and
/// scales it about the pivot (its local scale), children with it, so a tween of either moves what is drawn and hit.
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

    /// <summary>
    /// The rectangle in screen pixels, bottom-left origin, as drawn and hit: the layout, then the transform's position
    /// as an offset in screen pixels and its local scale about the pivot, both inherited by the children.
    /// </summary>
    public Rect GetScreenRect() => GetScreenRect(out _);

    /// <summary>
    /// The rectangle as <see cref="GetScreenRect()"/>, and the scale it is drawn at: the product of its own and its
    /// parents' local scales, x and y, which text and corner radii follow.
    /// </summary>
    public Rect GetScreenRect(out Vector2 scale)
    {
        (Rect parent, float canvasScale, Vector2 inherited) = ParentLayout(SceneObject.Parent);

        // A parent's scale scales everything laid out inside it, so reference pixels and offsets scale with it too.
        Vector2 pixels = canvasScale * inherited;
        Vector2 anchorLow = parent.Min + (AnchorMin * parent.Size);
        Vector2 anchorHigh = parent.Min + (AnchorMax * parent.Size);
        Vector3 offset = Transform.LocalPosition;
        Vector3 localScale = Transform.LocalScale;
        var own = new Vector2(localScale.X, localScale.Y);
        Vector2 size = ((anchorHigh - anchorLow) + (SizeDelta * pixels)) * own;
        Vector2 pivotPoint = anchorLow + ((anchorHigh - anchorLow) * Pivot) + (AnchoredPosition * pixels)
            + (new Vector2(offset.X, offset.Y) * inherited);
        Vector2 min = pivotPoint - (size * Pivot);
        scale = inherited * own;

        // A negative scale mirrors the rectangle about its pivot; it stays a rectangle with a positive size.
        Vector2 max = min + size;
        return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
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

    private static (Rect Rect, float CanvasScale, Vector2 Scale) ParentLayout(SceneObject? parent)
    {
        for (SceneObject? o = parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UIRect>() is { } rect)
            {
                Canvas? canvas = rect.FindCanvas();
                Rect area = rect.GetScreenRect(out Vector2 scale);
                return (area, canvas?.ScaleFactor ?? 1f, scale);
            }

            if (o.GetComponent<Canvas>() is { } root)
            {
                return (root.ScreenRect, root.ScaleFactor, Vector2.One);
            }
        }

        return (Rect.Unit, 1f, Vector2.One);
    }
}
