/*
 * Drives the full gameplay scene through a GameHarness and checks where the wood piece ends up
 * once WoodAnimations has glided it into the painting and final poses. The tests advance the game
 * to a phase, run enough frames for the glide to end, then compare transforms, or project the
 * mesh's vertices through the main camera into the screen area left free by the interface. One
 * test compares the minimap's pixels before and after the glides. The end events are static, so
 * the class joins the shared game collection.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.UI;

namespace Spindle.Tests.Game.UI;

[Collection(GameCollection.Name)]
public sealed class GlideSceneTests
{
    // The can's body reaches this much farther out than its place, away from the piece.
    private const float CanReach = 0.15f;

    [Fact]
    public void ContinuingToPaintingAndFinal_GlidesThePieceIntoEachPoseAndAnnouncesEachEnd()
    {
        // The handlers have to be in place before the phase changes, because a glide does not call
        // handlers added after it began.
        GameHarness game = new GameHarness().InGameplay();
        var ends = new List<string>();
        WoodAnimations.EventOnPaintingAnimationEnd += () => ends.Add("painting");
        WoodAnimations.EventOnFinalAnimationEnd += () => ends.Add("final");
        Transform blank = Find(game, "Blank").Transform;

        game.AdvanceTo(GameState.PAINTING);
        // Reaching the phase only starts the glide; its end is announced during the frames that
        // follow.
        Assert.Empty(ends);
        game.Frames(60);
        Assert.Equal(["painting"], ends);
        AssertAtPose(blank, Find(game, "Painting Pose").Transform);

        game.AdvanceTo(GameState.FINAL);
        game.Frames(60);
        Assert.Equal(["painting", "final"], ends);
        AssertAtPose(blank, Find(game, "Final Pose").Transform);
        Assert.False(Find(game, "WoodAnimations").GetComponent<WoodAnimations>()!.Enabled);
    }

    [Fact]
    public void InThePaintingPose_ThePieceAndTheCanAtEveryPointStayInViewAndClearOfTheInterface()
    {
        GameHarness game = new GameHarness().InGameplay();
        game.AdvanceTo(GameState.PAINTING);
        game.Frames(60);
        Camera camera = Camera.FindMain(game.Host)!;
        Transform mesh = Find(game, "Blank Mesh").Transform;
        // Vertices are pushed out from this point, the mesh's local (0, 0.5, 0) taken into world
        // space. No vertex may lie on it, as normalising a zero vector gives no usable direction.
        Vector3 centre = mesh.TransformPoint(new Vector3(0f, 0.5f, 0f));
        Rect view = FreeView(game);

        foreach (Vector3 point in SurfacePoints(mesh))
        {
            var outwards = Vector3.Normalize(point - centre);
            AssertInside(view, camera, point, "piece");
            AssertInside(view, camera, point + (outwards * GameplayScene.PaintingCanDistance), "can");
            // The far side of the can's body lies at the can's distance plus 0.15 from the vertex,
            // so it is the tightest of the three checks at the edges of the view.
            AssertInside(view, camera, point + (outwards * (GameplayScene.PaintingCanDistance + CanReach)), "can's body");
        }
    }

    [Fact]
    public void InTheFinalPose_ThePieceStaysInViewAndClearOfTheInterface()
    {
        GameHarness game = new GameHarness().InGameplay();
        game.AdvanceTo(GameState.FINAL);
        game.Frames(120);
        Camera camera = Camera.FindMain(game.Host)!;
        Rect view = FreeView(game);

        foreach (Vector3 point in SurfacePoints(Find(game, "Blank Mesh").Transform))
        {
            AssertInside(view, camera, point, "piece");
        }
    }

    [Fact]
    public void TheGlides_LeaveTheMinimapAsTheScoringDrewIt()
    {
        GameHarness game = new GameHarness().InGameplay();
        game.AdvanceTo(GameState.SMOOTHING);
        game.Frames(2);
        Camera silhouette = Find(game, "Silhouette Camera").GetComponent<Camera>()!;
        RenderTexture minimap = silhouette.TargetTexture!;
        // ToArray takes a copy, so drawing into the same texture later cannot change the pixels
        // being compared against.
        byte[] scored = minimap.Texture.Pixels.ToArray();

        game.AdvanceTo(GameState.FINAL);
        game.Frames(120);

        Assert.Equal(scored, minimap.Texture.Pixels.ToArray());
    }

    private static void AssertAtPose(Transform piece, Transform pose)
    {
        Assert.True(Vector3.Distance(pose.Position, piece.Position) < 1e-4f, $"{piece.Position} is not {pose.Position}");
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // above 0.99999 allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(pose.Rotation, piece.Rotation)) > 0.99999f);
    }

    // The screen between the scoring panel and the continue button, in pixels.
    private static Rect FreeView(GameHarness game)
    {
        // Laid out whether shown or not: the continue button waits for the start menu, the panel hides for painting.
        Rect panel = game.Host.Objects.Single(o => o.Name == ScoringPanel.Name).GetComponent<UIRect>()!.GetScreenRect();
        // The free view spans the whole width, from the button's greatest Y up to the panel's
        // least Y, so the button has to lie at lower Y values than the panel.
        Rect button = game.Host.Objects.Single(o => o.Name == GameplayScene.ContinueButtonName).GetComponent<UIRect>()!.GetScreenRect();
        return Rect.FromMinMax(new Vector2(0f, button.Max.Y), new Vector2(game.Host.Screen.Width, panel.Y));
    }

    private static void AssertInside(Rect view, Camera camera, Vector3 world, string what)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        // The depth is checked as well as the pixel, since a point behind the camera can still
        // project to coordinates inside the rectangle.
        Assert.True(screen.Z > camera.NearClip && view.Contains(new Vector2(screen.X, screen.Y)), $"the {what} at {world} shows at {screen}, outside {view}");
    }

    private static IEnumerable<Vector3> SurfacePoints(Transform mesh)
    {
        Mesh shape = mesh.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        return shape.Vertices.Select(mesh.TransformPoint);
    }

    /// <summary>
    /// Single fails on a missing name and on a duplicate; inactive objects are passed over, unlike
    /// in FreeView.
    /// </summary>
    private static SceneObject Find(GameHarness game, string name) => game.Host.Objects.Single(o => o.Name == name && o.ActiveInHierarchy);
}
