using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Game.Scenes;

/// <summary>The interface's rounded buttons and plain labels, in the game's colours.</summary>
public static class MenuButton
{
    public static Button Build(SceneObject parent, string name, string caption, Action? action, UIRect rect, Color? colour = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(rect);
        SceneObject button = parent.CreateChild(name);
        button.AddComponent(rect);
        button.AddComponent(new Image { Color = colour ?? GameplayScene.ButtonColor, CornerRadius = rect.SizeDelta.Y * 0.3f });
        Button result = button.AddComponent(new Button { SceneAction = action });
        SceneObject label = button.CreateChild("Label");
        label.AddComponent<UIRect>().Fill();
        label.AddComponent(new Label { Text = caption, FontSize = rect.SizeDelta.Y * 0.4f, Color = GameplayScene.ButtonText });
        return result;
    }

    /// <summary>A label centred on a point of its parent, <paramref name="anchor"/> in fractions, the offset in reference pixels.</summary>
    public static Label Text(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size, Color? colour = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject label = parent.CreateChild(name);
        label.AddComponent(new UIRect { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = offset, SizeDelta = size });
        return label.AddComponent(new Label { Text = text, FontSize = fontSize, Color = colour ?? Color.White });
    }

    /// <summary>A rectangle anchored at one point of its parent, with its pivot there too.</summary>
    public static UIRect At(Vector2 anchor, Vector2 offset, Vector2 size) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = offset, SizeDelta = size };
}
