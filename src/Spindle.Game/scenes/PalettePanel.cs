using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Game.Painting;
using Spindle.Game.UI;

namespace Spindle.Game.Scenes;

/// <summary>
/// The palette of the painting phase: two rows of round colour buttons on a dark plate above the continue button,
/// where the sponge slider stood, clear of the corners and of the strips along the top. Hidden until painting shows it.
/// </summary>
public static class PalettePanel
{
    public const string Name = "Palette";
    public const string PanelName = "Color Panel";
    public const float ButtonSize = 130f;
    public const float Gap = 32f;
    public const int Columns = 5;

    public const float ChosenDotSize = 40f;

    // The chosen look without the lightening, which would wash out the colour the player picked.
    private static readonly Engine.UI.ImageStyle ChosenRing = UiStyles.Chosen with { Highlight = 0f };


    /// <summary>
    /// Warm and cool, light and dark, each clearly apart from its neighbours and from the wood. The order is stored
    /// by index in the player's preferences, so colours are only ever added at the end.
    /// </summary>
    public static readonly Color[] Colors =
    [
        Color.FromHex("#D94A4A"), // cherry
        Color.FromHex("#F08A3C"), // tangerine
        Color.FromHex("#F4C842"), // sunflower
        Color.FromHex("#6DBE5A"), // leaf
        Color.FromHex("#2FA89A"), // teal
        Color.FromHex("#4A9FE0"), // sky
        Color.FromHex("#3C5DC8"), // royal blue
        Color.FromHex("#8A5CC8"), // violet
        Color.FromHex("#E86FA8"), // rose
        Color.FromHex("#F5EEDC"), // cream
    ];

    /// <summary>Builds the palette as the last child of <paramref name="canvas"/>, so its buttons lie above the play area.</summary>
    public static PaintingView Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        SceneObject root = canvas.CreateChild(Name);
        SceneObject panel = root.CreateChild(PanelName);
        int rows = (Colors.Length + Columns - 1) / Columns;
        panel.AddComponent(new UIRect
        {
            AnchorMin = new Vector2(0.5f, 0f),
            AnchorMax = new Vector2(0.5f, 0f),
            Pivot = new Vector2(0.5f, 0f),
            AnchoredPosition = new Vector2(0f, GameplayScene.ToolRowBottom),
            SizeDelta = new Vector2((Columns * ButtonSize) + ((Columns + 1) * Gap), (rows * ButtonSize) + ((rows + 1) * Gap)),
        });

        // The plate takes the presses that miss a button, so a near miss does not paint.
        MenuButton.Plate(panel, 48f, raycastTarget: true);

        var buttons = new ColorButton[Colors.Length];
        for (int k = 0; k < Colors.Length; k++)
        {
            buttons[k] = AddButton(panel, k);
        }

        PaintingView view = root.AddComponent(new PaintingView { images = buttons, colorPanel = panel });
        panel.SetActive(false);
        return view;
    }

    public static string ButtonName(int index) => $"Color {index}";

    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);

    private static ColorButton AddButton(SceneObject panel, int index)
    {
        int row = index / Columns;
        int column = index % Columns;
        SceneObject button = panel.CreateChild(ButtonName(index));
        button.AddComponent(new UIRect
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = new Vector2(0f, 1f),
            Pivot = new Vector2(0f, 1f),
            AnchoredPosition = new Vector2(Gap + (column * (ButtonSize + Gap)), -(Gap + (row * (ButtonSize + Gap)))),
            SizeDelta = new Vector2(ButtonSize, ButtonSize),
        });
        Image image = button.AddComponent(new Image { Color = Colors[index], CornerRadius = ButtonSize / 2f, Style = UiStyles.Raised });

        // The chosen colour is the one button that cannot be pressed; it keeps its true colour, is raised and ringed like
        // the chosen chisel and wears a dot, dark on the light colours and light on the others, so the choice reads at a
        // glance.
        SceneObject dot = button.CreateChild("Chosen");
        dot.AddComponent(new UIRect { SizeDelta = new Vector2(ChosenDotSize, ChosenDotSize) });
        Color dotColor = Luminance(Colors[index]) > 0.6f ? UiPalette.AccentInk : UiPalette.Highlight;
        Image mark = dot.AddComponent(new Image { Color = dotColor, CornerRadius = ChosenDotSize / 2f, RaycastTarget = false });
        Button clickable = button.AddComponent(new Button { InactiveLook = InactiveLook.Chosen, ChosenStyle = ChosenRing, ChosenMark = mark });
        return button.AddComponent(new ColorButton { button = clickable, colorImage = image, m_ColorIndex = index });
    }
}
