using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.UI;

namespace Spindle.Game.Scenes;

/// <summary>
/// The strip at the top of the screen that shows the piece as the scoring sees it (the minimap) beside the level's
/// target shape, each with a caption. It never takes the pointer, so drags that start on it still reach the play area.
/// </summary>
public static class ScoringPanel
{
    public const string Name = "Scoring Panel";
    public const string MinimapName = "Minimap";
    public const string TargetName = "Target Shape";

    // Reference pixels of the canvas; the pictures keep the minimap's 2 : 1.
    private const float PictureWidth = 400f;
    private const float PictureHeight = PictureWidth * GameplayScene.MinimapHeight / GameplayScene.MinimapWidth;
    private const float CaptionHeight = 50f;
    private const float Gap = 30f;

    public static readonly Color PieceColour = UiPalette.Piece;
    public static readonly Color TargetColour = UiPalette.Positive;

    /// <summary>Builds the panel under <paramref name="canvas"/>; the target picture follows the current level.</summary>
    public static SceneObject Build(SceneObject canvas, RenderTexture minimap)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(minimap);
        SceneObject panel = canvas.CreateChild(Name);
        panel.AddComponent(new UIRect
        {
            AnchorMin = new Vector2(0.5f, 1f),
            AnchorMax = new Vector2(0.5f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            AnchoredPosition = new Vector2(0f, -335f),
            SizeDelta = new Vector2((2f * PictureWidth) + (3f * Gap), PictureHeight + CaptionHeight + (2f * Gap)),
        });
        MenuButton.Plate(panel, 24f);

        Picture(panel, MinimapName, "YOUR PIECE", -1f, PieceColour).Sprite = new Sprite(minimap.Texture) { Name = minimap.Name };
        Picture(panel, TargetName, "TARGET", 1f, TargetColour).SceneObject.AddComponent<ShowTargetShape>();
        return panel;
    }

    private static Image Picture(SceneObject panel, string name, string caption, float side, Color colour)
    {
        SceneObject picture = panel.CreateChild(name);
        picture.AddComponent(new UIRect
        {
            AnchorMin = new Vector2(0.5f, 0f),
            AnchorMax = new Vector2(0.5f, 0f),
            Pivot = new Vector2(0.5f, 0f),
            AnchoredPosition = new Vector2(side * ((PictureWidth + Gap) / 2f), Gap),
            SizeDelta = new Vector2(PictureWidth, PictureHeight),
        });
        Image image = picture.AddComponent(new Image { Color = colour, RaycastTarget = false });

        SceneObject label = picture.CreateChild(name + " Caption");
        label.AddComponent(new UIRect
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = Vector2.One,
            Pivot = new Vector2(0.5f, 0f),
            SizeDelta = new Vector2(0f, CaptionHeight),
        });
        label.AddComponent(new Label { Text = caption, FontSize = 40f, Color = UiPalette.Text });
        return image;
    }
}
