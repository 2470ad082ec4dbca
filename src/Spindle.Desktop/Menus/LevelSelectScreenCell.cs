/*
 * Builds one button of the level grid and rewrites it for each page. LevelSelectScreen makes the
 * cells once, then for a page calls Show on those with an item and Hide on the rest. Show stores
 * the level that the click handler later passes to the play callback, and derives the name,
 * colours and texts from whether the level is locked, current or otherwise reached.
 */
using System.Globalization;
using System.Numerics;
using Spindle.Desktop.Services.Overlays;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Scenes;

namespace Spindle.Desktop.Menus;

/// <summary>One place of the level select's grid, filled anew for each page: the level's target shape, its number and its best.</summary>
public sealed class LevelSelectScreenCell
{
    private static readonly Color Reached = OverlayParts.Card;
    private static readonly Color Current = GameplayScene.ButtonColor;
    private static readonly Color LockedColour = OverlayParts.Quiet;

    private readonly Button button;
    private readonly Image background;
    private readonly Image shape;
    private readonly Label title;
    private readonly Label best;

    public LevelSelectScreenCell(SceneObject parent, int index, int columns, Action<int> play)
    {
        button = MenuButton.Build(parent, "Level Cell", string.Empty, null, ScreenLayout.Cell(index, columns), Reached);
        // Level is read at the press, not captured here, so one subscription serves whichever page
        // is showing.
        button.Clicked += () => play(Level);
        background = button.GetComponent<Image>()!;
        SceneObject picture = button.SceneObject.CreateChild("Level Shape");
        picture.AddComponent(OverlayParts.Place(ScreenLayout.Top, new Vector2(0f, -30f), new Vector2(264f, 132f)));
        shape = picture.AddComponent(new Image { Color = OverlayParts.Ink, RaycastTarget = false });
        title = OverlayParts.Text(button.SceneObject, "Level Title", string.Empty, 50f, OverlayParts.Ink, OverlayParts.Place(ScreenLayout.Top, new Vector2(0f, -180f), new Vector2(290f, 64f)));
        best = OverlayParts.Text(button.SceneObject, "Level Best", string.Empty, 32f, OverlayParts.Muted, OverlayParts.Place(ScreenLayout.Top, new Vector2(0f, -255f), new Vector2(290f, 60f)));
    }

    public int Level { get; private set; }

    public SceneObject SceneObject => button.SceneObject;

    /// <summary>Shows <paramref name="item"/>; <paramref name="current"/> marks the level the stored progress is at.</summary>
    public void Show(LevelSelectScreenItem item, Sprite? target, bool current)
    {
        Level = item.Level;
        SceneObject.SetActive(true);

        // Named by the level as --level counts it, so a script can click the level it means.
        SceneObject.Name = item.Locked ? "Level Locked" : string.Create(CultureInfo.InvariantCulture, $"Level {item.Level}");
        // LevelSelectScreen.Play also refuses a level above the stored one, so the lock does not
        // rest on this alone.
        button.Interactable = !item.Locked;
        background.Color = item.Locked ? LockedColour : current ? Current : Reached;
        shape.Sprite = target;
        // The target is null when the run has no shapes; the picture is then switched off, and
        // comes back at the next Show that has one.
        shape.SceneObject.SetActive(target is not null);
        shape.Color = item.Locked ? OverlayParts.Muted with { A = 0.5f } : OverlayParts.Ink;
        // Widened before adding: level 2147483647 gives 2147483648, where int arithmetic would
        // overflow.
        title.Text = string.Create(CultureInfo.InvariantCulture, $"LEVEL {(long)item.Level + 1}");
        // The first match wins: a stored best shows even on the current level, so TO PLAY appears
        // only when that level has none.
        best.Text = item switch
        {
            { Locked: true } => "LOCKED",
            { Best: { } b } => string.Create(CultureInfo.InvariantCulture, $"BEST {ScoreText.Percent(b.Accuracy)}  {ScoreText.Coins(b.Coins)}"),
            _ => current ? "TO PLAY" : "NOT FINISHED",
        };
    }

    public void Hide() => SceneObject.SetActive(false);
}
