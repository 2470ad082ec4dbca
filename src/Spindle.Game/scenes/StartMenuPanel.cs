using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Game.UI;

namespace Spindle.Game.Scenes;

/// <summary>
/// The overlay a level opens behind: the title, the level, "tap to start", and the consent and vibration buttons. The
/// overlay itself takes no pointer, so the first press reaches the play area, whose drag reader closes the menu.
/// </summary>
public static class StartMenuPanel
{
    public const string Name = "Start Menu";
    public const string ConsentButtonName = "Privacy";

    public static readonly Color Shade = UiPalette.Shade;
    public static readonly Color Card = UiPalette.Card;


    /// <summary>Builds the overlay under <paramref name="canvas"/>, holding <paramref name="vibration"/>, and the menu's component.</summary>
    public static (StartMenu Menu, Button Consent) Build(Scene scene, SceneObject canvas, SceneObject vibration, int level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(vibration);
        SceneObject overlay = canvas.CreateChild(Name);
        overlay.AddComponent<UIRect>().Fill();
        overlay.AddComponent(new Image { Color = Shade, RaycastTarget = false });
        // A card below the blank, so the level's shape and the wood stay in sight.
        SceneObject card = overlay.CreateChild("Start Card");
        card.AddComponent(MenuButton.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -430f), new Vector2(900f, 440f)));
        MenuButton.Card(card, 48f);
        MenuButton.Text(card, "Title", "SPINDLE", 140f, new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(860f, 170f), UiPalette.Accent);
        MenuButton.Text(card, "Level", $"LEVEL {level + 1}", 64f, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(860f, 90f));
        MenuButton.Text(card, "Tap To Start", "TAP TO START", 56f, new Vector2(0.5f, 0.5f), new Vector2(0f, -130f), new Vector2(860f, 90f), UiPalette.Accent);

        StartMenu menu = scene.CreateObject("StartMenu").AddComponent(new StartMenu { disableOnStart = overlay });
        vibration.Transform.SetParent(overlay.Transform, false);
        Button consent = MenuButton.Build(overlay, ConsentButtonName, "PRIVACY", menu.OnGDPRClicked, MenuButton.At(Vector2.UnitX, new Vector2(-30f, 30f), new Vector2(300f, 90f)));
        // Shown once the service says consent rules apply to the player.
        consent.SceneObject.SetActive(false);
        return (menu, consent);
    }
}
