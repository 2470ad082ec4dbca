/*
 * Builds the scoring panel on a bare canvas and checks the result through its objects: which
 * texture the minimap shows, where the two pictures lie on the screen, and what their labels say.
 * No game runs, so the render texture stands in only as an empty picture of the scene's minimap
 * size.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Scenes;
using Spindle.Game.UI;
using Spindle.Tests.Engine;

namespace Spindle.Tests.Game.Scoring;

[Collection(GameCollection.Name)]
public sealed class ScoringPanelTests
{
    [Fact]
    public void Build_PutsTheMinimapBesideTheTargetAtTheTopWithoutTakingThePointer()
    {
        Scene scene = TestScene.Create();
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var minimap = new RenderTexture(GameplayScene.MinimapWidth, GameplayScene.MinimapHeight);

        SceneObject panel = ScoringPanel.Build(canvas, minimap);

        Image piece = Find(panel, ScoringPanel.MinimapName).GetComponent<Image>()!;
        Image target = Find(panel, ScoringPanel.TargetName).GetComponent<Image>()!;
        Assert.Same(minimap.Texture, piece.Sprite!.Texture);
        Assert.NotNull(target.SceneObject.GetComponent<ShowTargetShape>());
        Rect left = piece.SceneObject.GetComponent<UIRect>()!.GetScreenRect();
        Rect right = target.SceneObject.GetComponent<UIRect>()!.GetScreenRect();
        Assert.True(left.Max.X < right.Min.X, "side by side");
        Assert.Equal(left.Y, right.Y, 1e-3f);
        Assert.Equal(2f, left.Width / left.Height, 1e-3f);
        // Screen y grows upwards, so the target's lower edge must lie above 60 % of the height:
        // above 600 on a screen 1000 high.
        Assert.True(right.Min.Y > scene.Host.Screen.Height * 0.6f, "at the top of the screen");
        // The pattern does not match an object without an Image, so plain containers pass; only an
        // Image with RaycastTarget set fails.
        Assert.All(Subtree(panel), o => Assert.False(o.GetComponent<Image>() is { RaycastTarget: true }, $"{o.Name} takes the pointer"));
        Assert.Equal(["YOUR PIECE", "TARGET"], new[] { piece, target }.Select(i => i.SceneObject.GetComponentInChildren<Label>()!.Text));
    }

    /// <summary>
    /// Walks depth first and puts the root ahead of its descendants, so the panel object itself is
    /// checked too.
    /// </summary>
    private static IEnumerable<SceneObject> Subtree(SceneObject root) =>
        root.Transform.Children.SelectMany(child => Subtree(child.SceneObject)).Prepend(root);

    /// <summary>
    /// A missing name ends in a null reference here, which fails the test before the layout is
    /// looked at.
    /// </summary>
    private static SceneObject Find(SceneObject root, string name) => root.Transform.Find(name)!.SceneObject;
}
