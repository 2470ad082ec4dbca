using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Game.UI;

namespace Spindle.Game.Scenes;

/// <summary>The interface's raised rounded buttons, its plates and cards, and its labels, in the palette's colours and styles.</summary>
public static class MenuButton
{
    public static Button Build(SceneObject parent, string name, string caption, Action? action, UIRect rect, Color? colour = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(rect);
        SceneObject button = parent.CreateChild(name);
        button.AddComponent(rect);
        button.AddComponent(new Image { Color = colour ?? UiPalette.Accent, CornerRadius = rect.SizeDelta.Y * UiStyles.ButtonRoundness, Style = UiStyles.Raised });
        Button result = button.AddComponent(new Button { SceneAction = action });
        SceneObject label = button.CreateChild("Label");
        label.AddComponent<UIRect>().Fill();
        label.AddComponent(new Label { Text = caption, FontSize = rect.SizeDelta.Y * 0.4f, Color = UiPalette.AccentInk });
        return result;
    }

    /// <summary>
    /// A label centred on a point of its parent, <paramref name="anchor"/> in fractions, the offset in reference pixels.
    /// Light type straight over the workshop (<paramref name="overWorkshop"/>) gets a drop shadow, so it reads over the
    /// wood; on a plate or a card it needs none, and a shadow costs a second pass of glyphs.
    /// </summary>
    public static Label Text(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size, Color? colour = null, bool overWorkshop = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject label = parent.CreateChild(name);
        label.AddComponent(new UIRect { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = offset, SizeDelta = size });
        Color ink = colour ?? UiPalette.Text;
        return label.AddComponent(new Label { Text = text, FontSize = fontSize, Color = ink, ShadowColor = overWorkshop ? UiPalette.TextShadowFor(ink) : Color.Clear });
    }

    /// <summary>A rounded plate over the workshop (a strip, a corner) that lets the pointer through unless told otherwise.</summary>
    public static Image Plate(SceneObject obj, float cornerRadius = UiStyles.PanelRadius, bool raycastTarget = false) =>
        Dress(obj, UiPalette.Plate, cornerRadius, UiStyles.Plate, raycastTarget);

    /// <summary>A menu's rounded card, nearly opaque and floating on a deeper shadow.</summary>
    public static Image Card(SceneObject obj, float cornerRadius = UiStyles.PanelRadius, bool raycastTarget = false) =>
        Dress(obj, UiPalette.Card, cornerRadius, UiStyles.Card, raycastTarget);

    private static Image Dress(SceneObject obj, Color colour, float cornerRadius, ImageStyle style, bool raycastTarget)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.AddComponent(new Image { Color = colour, CornerRadius = cornerRadius, Style = style, RaycastTarget = raycastTarget });
    }

    /// <summary>A rectangle anchored at one point of its parent, with its pivot there too.</summary>
    public static UIRect At(Vector2 anchor, Vector2 offset, Vector2 size) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = offset, SizeDelta = size };
}
