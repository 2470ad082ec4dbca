using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Scenes;

namespace Spindle.Desktop.Menus;

/// <summary>
/// A card of the desktop menus, centred on the window, in the start menu's colours, with its title at the top; what
/// goes on it is placed from the top down, in reference pixels.
/// </summary>
public static class MenuCard
{
    public const float Width = 880f;
    public const float ButtonWidth = 640f;
    public const float ButtonHeight = 120f;
    public const float TitleSize = 96f;

    public static SceneObject Build(SceneObject parent, string name, string title, float height)
    {
        SceneObject card = parent.CreateChild(name);
        card.AddComponent(MenuButton.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, height)));

        // Nearly opaque, so the game's interface does not show through the captions; a raycast target, so a press
        // between its buttons stays on the card.
        Engine.Maths.Color shade = StartMenuPanel.Card;
        card.AddComponent(new Image { Color = new Engine.Maths.Color(shade.R, shade.G, shade.B, 0.97f), CornerRadius = 48f });
        MenuButton.Text(card, $"{name} Title", title, TitleSize, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(Width - 80f, 130f), GameplayScene.ButtonColor);
        return card;
    }

    /// <summary>A button centred across the card, its top <paramref name="top"/> below the card's.</summary>
    public static Button Button(SceneObject card, string name, string caption, Action action, float top, Engine.Maths.Color? colour = null)
    {
        Button button = MenuButton.Build(card, name, caption, action, Row(top, new Vector2(ButtonWidth, ButtonHeight)), colour);
        return button;
    }

    /// <summary>A rectangle centred across the card with its top <paramref name="top"/> below the card's.</summary>
    public static UIRect Row(float top, Vector2 size) => MenuButton.At(new Vector2(0.5f, 1f), new Vector2(0f, -top), size);
}
