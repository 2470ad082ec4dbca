using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Services.Overlays;

/// <summary>The few pieces every overlay of the local service is made of, in one calm look: light cards, dark ink, one accent.</summary>
public static class OverlayParts
{
    public static readonly Color Scrim = new(0.05f, 0.05f, 0.07f, 0.72f);
    public static readonly Color Card = new(0.98f, 0.97f, 0.95f);
    public static readonly Color Ink = new(0.16f, 0.14f, 0.13f);
    public static readonly Color Muted = new(0.42f, 0.40f, 0.38f);
    public static readonly Color Accent = new(0.16f, 0.42f, 0.80f);
    public static readonly Color Quiet = new(0.86f, 0.85f, 0.83f);
    public static readonly Color OnAccent = Color.White;

    public static UIRect Place(Vector2 anchor, Vector2 position, Vector2 size) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = position, SizeDelta = size };

    public static UIRect Stretch(Vector2 anchorMin, Vector2 anchorMax) =>
        new() { AnchorMin = anchorMin, AnchorMax = anchorMax, SizeDelta = Vector2.Zero };

    /// <summary>A filled area; it takes the pointer, so nothing below it does.</summary>
    public static SceneObject Area(SceneObject parent, string name, UIRect rect, Color color, float cornerRadius = 0f)
    {
        SceneObject area = parent.CreateChild(name);
        area.AddComponent(rect);
        area.AddComponent(new Image { Color = color, CornerRadius = cornerRadius });
        return area;
    }

    /// <summary>A full-window veil that takes every press, for the cards that must have the player's whole attention.</summary>
    public static SceneObject Veil(SceneObject parent, string name)
    {
        SceneObject veil = parent.CreateChild(name);
        veil.AddComponent<UIRect>().Fill();
        veil.AddComponent(new Image { Color = Scrim });
        return veil;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Color color, UIRect rect, TextAlignment alignment = TextAlignment.Center)
    {
        SceneObject obj = parent.CreateChild(name);
        obj.AddComponent(rect);
        return obj.AddComponent(new Label { Text = text, FontSize = size, Color = color, Alignment = alignment });
    }

    public static Button Button(SceneObject parent, string name, string caption, UIRect rect, Color fill, Color ink, Action onClick)
    {
        SceneObject obj = Area(parent, name, rect, fill, rect.SizeDelta.Y * 0.5f);
        Button button = obj.AddComponent(new Button());
        button.Clicked += onClick;
        SceneObject label = obj.CreateChild("Label");
        label.AddComponent<UIRect>().Fill();
        label.AddComponent(new Label { Text = caption, FontSize = rect.SizeDelta.Y * 0.42f, Color = ink });
        return button;
    }
}
