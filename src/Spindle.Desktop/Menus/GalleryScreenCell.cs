/*
 * Builds one button of the gallery's grid and refills it as the pages turn. GalleryScreen makes
 * its cells once, then calls Show or Hide on each whenever it shows a page. Entry is the state
 * they share with the click handler, which hands the current piece to the open callback.
 */
using System.Globalization;
using System.Numerics;
using Spindle.Desktop.Gallery;
using Spindle.Desktop.Services.Overlays;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Scenes;

namespace Spindle.Desktop.Menus;

/// <summary>One place of the gallery's grid: a kept piece's thumbnail, its level and accuracy; a press opens it large.</summary>
public sealed class GalleryScreenCell
{
    private readonly Button button;
    private readonly Image thumbnail;
    private readonly Label caption;

    public GalleryScreenCell(SceneObject parent, int index, int columns, Action<GalleryEntry> open)
    {
        button = MenuButton.Build(parent, GalleryScreen.PieceButton(index), string.Empty, null, ScreenLayout.Cell(index, columns), OverlayParts.Card);
        // Subscribed once but reads Entry at each press, so it opens the piece shown now; after
        // Hide there is none to open.
        button.Clicked += () =>
        {
            if (Entry is { } entry)
            {
                open(entry);
            }
        };
        SceneObject picture = button.SceneObject.CreateChild("Gallery Thumbnail");
        picture.AddComponent(OverlayParts.Place(ScreenLayout.Top, new Vector2(0f, -15f), new Vector2(270f, 270f)));
        thumbnail = picture.AddComponent(new Image { RaycastTarget = false, CornerRadius = 24f });
        caption = OverlayParts.Text(button.SceneObject, "Gallery Caption", string.Empty, 36f, OverlayParts.Ink, OverlayParts.Place(ScreenLayout.Top, new Vector2(0f, -285f), new Vector2(300f, 50f)));
    }

    public GalleryEntry? Entry { get; private set; }

    public void Show(GalleryEntry entry, Texture2D? picture)
    {
        Entry = entry;
        button.SceneObject.SetActive(true);
        thumbnail.Sprite = picture is null ? null : new Sprite(picture);
        // Set on both paths because the cell is reused: a picture would otherwise keep the tint of
        // an earlier missing one.
        thumbnail.Color = picture is null ? OverlayParts.Quiet : Color.White;
        // Levels count from 0, so level 0 reads LEVEL 1.
        caption.Text = string.Create(CultureInfo.InvariantCulture, $"LEVEL {(long)entry.Level + 1} · {ScoreText.Percent(entry.Accuracy)}");
    }

    public void Hide()
    {
        Entry = null;
        // Lets go of the last page's picture while the cell is hidden.
        thumbnail.Sprite = null;
        button.SceneObject.SetActive(false);
    }
}
