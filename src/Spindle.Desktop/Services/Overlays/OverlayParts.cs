using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Game.UI;

namespace Spindle.Desktop.Services.Overlays;

/// <summary>
/// The few pieces every overlay of the local service is made of, in one calm look taken from the game's palette:
/// light paper cards floating on a soft shadow, dark ink, raised buttons in the one accent.
/// </summary>
public static class OverlayParts
{
    public static readonly Color Scrim = UiPalette.Scrim;
    public static readonly Color Card = UiPalette.Paper;
    public static readonly Color Ink = UiPalette.Ink;
    public static readonly Color Muted = UiPalette.InkMuted;
    public static readonly Color Accent = UiPalette.Accent;
    public static readonly Color Quiet = UiPalette.Quiet;
    public static readonly Color OnAccent = UiPalette.AccentInk;

    public static UIRect Place(Vector2 anchor, Vector2 position, Vector2 size) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = position, SizeDelta = size };

    public static UIRect Stretch(Vector2 anchorMin, Vector2 anchorMax) =>
        new() { AnchorMin = anchorMin, AnchorMax = anchorMax, SizeDelta = Vector2.Zero };

    /// <summary>A filled area; it takes the pointer, so nothing below it does.</summary>
    public static SceneObject Area(SceneObject parent, string name, UIRect rect, Color color, float cornerRadius = 0f, ImageStyle style = default)
    {
        SceneObject area = parent.CreateChild(name);
        area.AddComponent(rect);
        area.AddComponent(new Image { Color = color, CornerRadius = cornerRadius, Style = style });
        return area;
    }

    /// <summary>A paper card on its soft shadow; it takes the pointer, so nothing below it does.</summary>
    public static SceneObject PaperCard(SceneObject parent, string name, UIRect rect, float cornerRadius = 48f) =>
        Area(parent, name, rect, Card, cornerRadius, UiStyles.Card);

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
        SceneObject obj = Area(parent, name, rect, fill, rect.SizeDelta.Y * 0.5f, UiStyles.Raised);
        Button button = obj.AddComponent(new Button());
        button.Clicked += onClick;
        SceneObject label = obj.CreateChild("Label");
        label.AddComponent<UIRect>().Fill();
        label.AddComponent(new Label { Text = caption, FontSize = rect.SizeDelta.Y * 0.42f, Color = ink });
        return button;
    }
}
