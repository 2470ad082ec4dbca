using System.Numerics;
using Spindle.Desktop.Services.Overlays;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Scenes;

namespace Spindle.Desktop.Menus;

/// <summary>
/// The frame the level select and the gallery share, in reference pixels: a title, BACK in the top-left corner, a grid
/// of cells and a row of page buttons at the bottom. Built from the game's shared button and panel pieces.
/// </summary>
public static class ScreenLayout
{
    /// <summary>Over the pause menu that opens them (which their curtain hides meanwhile), below the publisher's cards.</summary>
    public const int SortingOrder = PauseMenu.SortingOrder + 100;

    public static readonly Vector2 CellSize = new(310f, 340f);
    public const float CellGap = 35f;
    public const float GridTop = 250f;

    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A canvas of its own in the persistent scene, built closed.</summary>
    public static SceneObject Canvas(GameHost host, string name, out Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(host);
        SceneObject root = host.Scenes.Persistent.CreateObject(name);
        canvas = root.AddComponent(new Canvas { SortingOrder = SortingOrder, FitReference = true });
        root.AddComponent(new ScreenCurtain { screen = canvas });
        return root;
    }

    /// <summary>An opaque backdrop that takes every press, so nothing of the game below gets one.</summary>
    public static SceneObject Backdrop(SceneObject parent, string name, float alpha = 1f)
    {
        SceneObject veil = parent.CreateChild(name);
        veil.AddComponent<UIRect>().Fill();
        veil.AddComponent(new Image { Color = GameplayScene.Background with { A = alpha } });
        return veil;
    }

    public static Label Title(SceneObject parent, string name, string text) =>
        OverlayParts.Text(parent, name, text, 80f, OverlayParts.Card, OverlayParts.Place(Top, new Vector2(0f, -70f), new Vector2(600f, 110f)));

    public static Button Back(SceneObject parent, string name, Action onClick)
    {
        Button back = MenuButton.Build(parent, name, "BACK", null, MenuButton.At(TopLeft, new Vector2(40f, -60f), new Vector2(240f, 100f)));
        back.Clicked += onClick;
        return back;
    }

    /// <summary>The cell at <paramref name="index"/> of a grid of <paramref name="columns"/>, filled row by row from the top.</summary>
    public static UIRect Cell(int index, int columns)
    {
        int row = index / columns;
        int column = index % columns;
        float x = (column - ((columns - 1) * 0.5f)) * (CellSize.X + CellGap);
        float y = -GridTop - (row * (CellSize.Y + CellGap));
        return OverlayParts.Place(Top, new Vector2(x, y), CellSize);
    }

    public static Button PageButton(SceneObject parent, string name, string caption, float x, Action onClick)
    {
        Button button = MenuButton.Build(parent, name, caption, null, MenuButton.At(Bottom, new Vector2(x, 60f), new Vector2(220f, 110f)));
        button.Clicked += onClick;
        return button;
    }

    public static Label PageLabel(SceneObject parent, string name) =>
        OverlayParts.Text(parent, name, string.Empty, 44f, OverlayParts.Card, OverlayParts.Place(Bottom, new Vector2(0f, 60f), new Vector2(300f, 110f)));
}
