/*
 * Builds one plate under the canvas with two labels that share its whole area, told apart by
 * opposite text alignment, and returns the LevelHud that holds both; no text is set here.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Game.UI;

namespace Spindle.Game.Scenes;

/// <summary>The level number and the coin total in the top-left corner, clear of the restart button.</summary>
public static class Hud
{
    public const string Name = "HUD";
    public const string LevelName = "HUD Level";
    public const string CoinsName = "HUD Coins";

    public static LevelHud Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        SceneObject hud = canvas.CreateChild(Name);
        // Anchor and pivot are both the top-left corner, so the negative Y moves the plate down
        // into view.
        hud.AddComponent(MenuButton.At(new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(600f, 110f)));
        MenuButton.Plate(hud, 33f);
        Label level = Line(hud, LevelName, 20f, TextAlignment.Left, UiPalette.Text);
        Label coins = Line(hud, CoinsName, -20f, TextAlignment.Right, UiPalette.Accent);
        return hud.AddComponent(new LevelHud { level = level, coins = coins });
    }

    private static Label Line(SceneObject hud, string name, float inset, TextAlignment alignment, Color colour)
    {
        SceneObject line = hud.CreateChild(name);
        // Stretched anchors make the size relative: 600 - 40 leaves 560 wide. An inset of half
        // that 40 puts the whole margin on one side, so 20 spans 40 to 600 and -20 spans 0 to 560.
        line.AddComponent(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, AnchoredPosition = new Vector2(inset, 0f), SizeDelta = new Vector2(-40f, 0f) });
        return line.AddComponent(new Label { FontSize = 52f, Alignment = alignment, Color = colour });
    }
}
