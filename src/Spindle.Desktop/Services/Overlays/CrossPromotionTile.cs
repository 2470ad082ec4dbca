/*
 * Builds the tile as a clickable card with a picture and two lines of text, and returns it
 * switched off. It keeps no state: LocalPublisherService turns it on and off each frame, depending
 * on whether it is wanted and whether something covers the window.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.UI;

namespace Spindle.Desktop.Services.Overlays;

/// <summary>The publisher's small cross-promotion tile, at the right edge where it covers nothing the start menu needs.</summary>
public static class CrossPromotionTile
{
    public static SceneObject Build(SceneObject canvas, Action clicked)
    {
        UIRect rect = OverlayParts.Place(new Vector2(1f, 0.62f), new Vector2(-24f, 0f), new Vector2(230f, 250f));
        SceneObject tile = OverlayParts.PaperCard(canvas, OverlayNames.CrossPromotion, rect, 28f);
        // The whole card is the click target, and a click only runs the caller's action; the tile
        // stays up afterwards.
        tile.AddComponent(new Button()).Clicked += clicked;
        OverlayParts.Area(tile, "Cross Promotion Picture", OverlayParts.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(186f, 120f)), UiPalette.PictureWood, 18f);
        OverlayParts.Text(tile, "Cross Promotion Title", "More shapes", 36f, OverlayParts.Ink, OverlayParts.Place(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(220f, 50f)));
        OverlayParts.Text(tile, "Cross Promotion Note", "new every week", 26f, OverlayParts.Muted, OverlayParts.Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(220f, 40f)));
        tile.SetActive(false);
        return tile;
    }
}
