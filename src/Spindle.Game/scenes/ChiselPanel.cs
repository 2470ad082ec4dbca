using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Turning;
using Spindle.Game.UI;

namespace Spindle.Game.Scenes;

/// <summary>
/// The row of chisel buttons along the top of the canvas, below the restart button, away from the tools at the
/// bottom: one button per chisel, each showing its tip drawn from the tip's profile.
/// </summary>
public static class ChiselPanel
{
    public const string PanelName = "Chisel Panel";
    public const float ButtonSize = 150f;
    public const float Gap = 32f;
    public const int IconSize = 96;

    public static readonly Color Plate = UiPalette.Accent;
    public static readonly Color Edge = Color.FromHex("#5E6670");

    /// <summary>The panel's object, for the chisel manager to hide; its buttons press the chisel of their index.</summary>
    public static ChiselView Build(SceneObject canvas, IReadOnlyList<CutterMovement> chisels, SwapAnimation swapAnim)
    {
        SceneObject panel = canvas.CreateChild(PanelName);
        panel.AddComponent(new UIRect
        {
            AnchorMin = new Vector2(0.5f, 1f),
            AnchorMax = new Vector2(0.5f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            AnchoredPosition = new Vector2(0f, -160f),
            SizeDelta = new Vector2((chisels.Count * ButtonSize) + ((chisels.Count - 1) * Gap), ButtonSize),
        });

        float widest = chisels.Max(c => c.Transform.LocalScale.X);
        var buttons = new Button[chisels.Count];
        for (int k = 0; k < chisels.Count; k++)
        {
            int index = k;
            CutterMovement chisel = chisels[k];
            Texture2D icon = DrawIcon(chisel.GetComponent<Cutter>()?.curve ?? AnimationCurve.Constant(0f, 1f, 1f), chisel.Transform.LocalScale.X / widest);
            icon.Name = $"{chisel.Name} Tip";

            SceneObject button = panel.CreateChild(ButtonName(k));
            button.AddComponent(new UIRect
            {
                AnchorMin = new Vector2(0f, 0.5f),
                AnchorMax = new Vector2(0f, 0.5f),
                Pivot = new Vector2(0f, 0.5f),
                AnchoredPosition = new Vector2(k * (ButtonSize + Gap), 0f),
                SizeDelta = new Vector2(ButtonSize, ButtonSize),
            });
            button.AddComponent(new Image { Sprite = new Sprite(icon), CornerRadius = ButtonSize * 0.2f, Style = UiStyles.Raised });

            // The chosen chisel cannot be pressed again, but it is the pick, not a fault: raised and ringed, not dimmed.
            buttons[k] = button.AddComponent(new Button
            {
                SceneAction = () => ChiselManager.Instance?.OnButtonPress(index),
                InactiveLook = InactiveLook.Chosen,
                ChosenStyle = UiStyles.Chosen,
            });
            button.AddComponent<TipIcon>();
        }

        return panel.AddComponent(new ChiselView { buttons = buttons, swapAnim = swapAnim, panel = panel });
    }

    public static string ButtonName(int index) => $"Chisel {index}";

    /// <summary>
    /// The tip as seen from above on a rounded plate: the blade, <paramref name="width"/> (0..1) of the widest blade
    /// across, rises from the bottom to its edge, which follows the profile. Rows run from the bottom up.
    /// </summary>
    public static Texture2D DrawIcon(AnimationCurve profile, float width)
    {
        const int margin = 12;
        const int bladeBase = margin + 4;
        const int reach = IconSize - bladeBase - margin - 8;
        const float outline = 2.5f;
        var texture = new Texture2D(IconSize, IconSize);
        float half = MathF.Max(4f, (IconSize - (2 * margin)) * 0.5f * Math.Clamp(width, 0f, 1f));
        float centre = IconSize * 0.5f;
        for (int x = 0; x < IconSize; x++)
        {
            float across = (x + 0.5f - centre) / half;
            // The picture's right is the world's +x, the tool's own +x.
            float top = bladeBase + (reach * TipProfile.Reach(profile, 0.5f * across));
            float side = half * (1f - MathF.Abs(across));
            for (int y = 0; y < IconSize; y++)
            {
                float below = top - (y + 0.5f);
                Color pixel = !OnPlate(x, y) ? default
                    : MathF.Abs(across) > 1f || below < 0f ? Plate
                    : MathF.Min(below, side) < outline ? Edge
                    : ChiselTemplates.Steel;
                texture.SetPixel(x, y, pixel);
            }
        }

        return texture;
    }

    private static bool OnPlate(int x, int y)
    {
        const float corner = IconSize * 0.2f;
        float dx = MathF.Max(0f, MathF.Abs(x + 0.5f - (IconSize * 0.5f)) - ((IconSize * 0.5f) - corner));
        float dy = MathF.Max(0f, MathF.Abs(y + 0.5f - (IconSize * 0.5f)) - ((IconSize * 0.5f) - corner));
        return (dx * dx) + (dy * dy) <= corner * corner;
    }
}
