/*
 * Checks that the gameplay scene's controls, tools and wood fit the window without covering one
 * another, over several window shapes with and without a banner. Level loads the scene at a given
 * size, and the tests then move it through the game phases and measure. Shown and Covering give
 * the rectangles of the visible controls, while ScreenBox projects meshes into the same pixel
 * space so that Overlap can compare the two. The resize tests instead compare a Snapshot of the
 * resized scene with one from a fresh load. Covering rectangles are a copy taken at one moment and
 * have to be taken again after a phase change.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Services;
using Spindle.Game.Smoothing;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.UI;

[Collection(GameCollection.Name)]
public sealed class GameplayLayoutTests
{
    /// <summary>
    /// Width, height and whether a banner is reported. The shapes run from 1366×768, wider than
    /// tall, to 400×1200, three times as tall as wide.
    /// </summary>
    public static TheoryData<int, int, bool> Windows => new()
    {
        { 540, 960, false }, { 540, 960, true }, { 360, 800, true }, { 768, 1024, false }, { 960, 540, true },
        { 1366, 768, false }, { 400, 1200, true },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void InEveryPhase_TheControlsShowInsideTheWindowAndApart(int width, int height, bool banner)
    {
        GameHarness game = Level(width, height, banner);
        AssertControlsApart(game, "the start menu");
        game.CloseStartMenu();
        game.Frames(2);
        AssertControlsApart(game, "turning");
        game.AdvanceTo(GameState.SMOOTHING);
        // Gives the phase change time to settle, since controls measured while still moving would
        // give passing positions. The final phase below gets 150 frames for the same reason.
        game.Frames(30);
        AssertControlsApart(game, "smoothing");
        game.AdvanceToPainting();
        AssertControlsApart(game, "painting");
        game.AdvanceTo(GameState.FINAL);
        game.Frames(150);
        AssertControlsApart(game, "the end");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryTool_ShowsWhole_InsideTheWindowAndClearOfTheInterface_WhereverItsClampsLetItGo(int width, int height, bool banner)
    {
        GameHarness game = Level(width, height, banner);
        game.CloseStartMenu();
        game.Frames(2);
        Camera camera = Camera.FindMain(game.Host)!;
        Rect[] interfaceRects = Covering(game);
        AssertClear(game, camera, Find(game, "Blank Mesh"), interfaceRects, "the blank");
        // SpongeMovement is itself a CutterMovement, so it has to be filtered out here; it is
        // checked further down, in its own phase and at its own width. OfType also drops the nulls
        // from objects without the component.
        foreach (CutterMovement chisel in game.Host.Objects.Select(o => o.GetComponent<CutterMovement>()).OfType<CutterMovement>().Where(c => c is not SpongeMovement).ToList())
        {
            AssertClearAtEveryClamp(game, camera, chisel, interfaceRects);
        }

        // Where tools wait during a swap: wholly below the window.
        Vector3 waiting = Find(game, "Swap Animation").GetComponent<SwapAnimation>()!.startPos;
        // This time the sponge is included, because it waits at the same place as the chisels.
        foreach (CutterMovement chisel in game.Host.Objects.Select(o => o.GetComponent<CutterMovement>()).OfType<CutterMovement>().ToList())
        {
            chisel.Transform.Position = waiting;
            foreach (MeshRenderer part in Parts(chisel.SceneObject))
            {
                // Screen Y grows upwards from the bottom edge, so a top at or under 0 means that
                // nothing of the part shows.
                Assert.True(ScreenBox(camera, part).Max.Y <= 0f, $"at {width}×{height} the waiting {chisel.Name}'s {part.SceneObject.Name} shows at {ScreenBox(camera, part)}");
            }
        }

        game.AdvanceTo(GameState.SMOOTHING);
        game.Frames(30);
        SpongeMovement sponge = game.Host.Objects.Select(o => o.GetComponent<SpongeMovement>()).OfType<SpongeMovement>().Single();
        SpongeSizeController size = sponge.GetComponent<SpongeSizeController>()!;
        Vector3 scale = sponge.Transform.LocalScale;
        // Width varies in play, so the sponge is stretched to sizeRange.Y before measuring; Y and
        // Z keep their scale.
        sponge.Transform.LocalScale = scale with { X = size.sizeRange.Y };
        AssertClearAtEveryClamp(game, camera, sponge, Covering(game));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void ThePaintedPieceWithItsCan_AndTheFinishedPiece_ShowInsideTheWindowAndClearOfTheInterface(int width, int height, bool banner)
    {
        GameHarness game = Level(width, height, banner);
        game.CloseStartMenu();
        game.AdvanceToPainting();
        Camera camera = Camera.FindMain(game.Host)!;
        Transform mesh = Find(game, "Blank Mesh").Transform;
        // The middle of the mesh in its own coordinates, carried into the world so that directions
        // from it follow the painting pose.
        Vector3 centre = mesh.TransformPoint(new Vector3(0f, 0.5f, 0f));
        Rect[] covering = Covering(game);
        foreach (Vector3 point in mesh.SceneObject.GetComponent<MeshFilter>()!.Mesh!.Vertices.ToArray().Select(mesh.TransformPoint))
        {
            AssertPointClear(game, camera, point, covering, "the painted piece");
            // Stands in for the can by pushing the vertex outward from the centre by
            // PaintingCanDistance plus 0.15. A vertex straight to the right of the centre is thus
            // tested that much further right, and likewise around the whole piece.
            AssertPointClear(game, camera, point + (Vector3.Normalize(point - centre) * (GameplayScene.PaintingCanDistance + 0.15f)), covering, "the can");
        }

        game.AdvanceTo(GameState.FINAL);
        game.Frames(150);
        // The final phase has its own controls, so the painting rectangles would be out of date
        // here.
        covering = Covering(game);
        foreach (Vector3 point in mesh.SceneObject.GetComponent<MeshFilter>()!.Mesh!.Vertices.ToArray().Select(mesh.TransformPoint))
        {
            AssertPointClear(game, camera, point, covering, "the finished piece");
        }
    }

    private static void AssertPointClear(GameHarness game, Camera camera, Vector3 world, Rect[] covering, string what)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        var at = new Vector2(screen.X, screen.Y);
        // The depth test is needed because a point behind the camera can still project to
        // coordinates inside the window.
        Assert.True(screen.Z > camera.NearClip && at.X >= 0f && at.Y >= 0f && at.X <= game.Host.Screen.Width && at.Y <= game.Host.Screen.Height,
            $"at {game.Host.Screen.Width}×{game.Host.Screen.Height} {what} at {world} shows at {screen}, outside the window");
        Assert.DoesNotContain(covering, r => r.Contains(at));
    }

    [Fact]
    public void AWindowThatCrossesTheTallScreenAspectAndComesBack_HasTheLayoutOfAFreshLoad()
    {
        // The fresh values are plain vectors copied out of the scene, so loading the second game
        // cannot alter them.
        Dictionary<string, Vector3> fresh = Snapshot(Level(540, 960, banner: true));

        GameHarness game = Level(540, 960, banner: true);
        // Goes to a very tall window, a wide one, a tall one and back to the starting size. A
        // shift that was applied but not undone on the way would remain as a difference at the
        // end.
        foreach ((int w, int h) in new[] { (400, 1200), (960, 540), (360, 800), (540, 960) })
        {
            game.Host.Screen.Resize(w, h);
            game.Frames(2);
        }

        Dictionary<string, Vector3> after = Snapshot(game);
        // Equal key sets are checked first, so the lookups below cannot miss and an object added
        // or removed by resizing is reported as such.
        Assert.Equal(fresh.Keys.Order(), after.Keys.Order());
        foreach ((string name, Vector3 value) in fresh)
        {
            Assert.True(Vector3.Distance(value, after[name]) < 1e-3f, $"{name}: {after[name]}, fresh {value}");
        }
    }

    [Fact]
    public void ATallWindow_ShiftsTheTopOnceAndTheBannerMakesItsRoomOnce_WhateverTheResizes()
    {
        Dictionary<string, Vector3> fresh = Snapshot(Level(400, 1200, banner: true));

        GameHarness game = Level(540, 960, banner: true);
        game.Host.Screen.Resize(400, 1200);
        game.Frames(2);
        // One pixel wider is still a tall window, so this resize arrives with the shift already in
        // place. A shift added per resize would be counted three times by the end, against once in
        // the fresh load.
        game.Host.Screen.Resize(401, 1200);
        game.Frames(2);
        game.Host.Screen.Resize(400, 1200);
        game.Frames(2);

        Dictionary<string, Vector3> after = Snapshot(game);
        foreach ((string name, Vector3 value) in fresh)
        {
            Assert.True(Vector3.Distance(value, after[name]) < 1e-3f, $"{name}: {after[name]}, fresh {value}");
        }
    }

    [Theory]
    [InlineData(1366, 768)]
    [InlineData(400, 1200)]
    public void ThePlayArea_CoversTheWholeWindow_SoDragsBesideAnInterfaceColumnStillMoveTheTools(int width, int height)
    {
        GameHarness game = Level(width, height, banner: false);

        Rect area = Find(game, "Play Area").GetComponent<UIRect>()!.GetScreenRect();

        // Half a pixel of slack on each side absorbs rounding in the layout.
        Assert.True(area.X <= 0.5f && area.Y <= 0.5f && area.Max.X >= width - 0.5f && area.Max.Y >= height - 0.5f, $"{area}");
    }

    private static GameHarness Level(int width, int height, bool banner)
    {
        // These flags are static and outlive a game, so they are set before the harness is built;
        // otherwise a banner shown in an earlier test would count as already displayed.
        TessaroIntegration.isGameEnter = true;
        TessaroIntegration.isBannerDisplayed = false;
        var game = new GameHarness();
        // Resizing comes before entering gameplay, so the scene is laid out for this size at load
        // and not by a later resize. The resize tests rely on that for their fresh reference.
        game.Host.Screen.Resize(width, height);
        game.InGameplay();
        if (banner)
        {
            game.Publisher.ReportBanner(0.08f);
            // Lets the layout respond to the banner before a caller measures it.
            game.Frames(2);
        }

        return game;
    }

    // Where the framing and the shifts put things: every interface element's offset and laid-out rectangle, the camera
    // and the poses.
    private static Dictionary<string, Vector3> Snapshot(GameHarness game)
    {
        var values = new Dictionary<string, Vector3>();
        int k = 0;
        foreach (SceneObject o in game.Host.Objects.Where(o => !o.IsDestroyed && o.Scene?.Name == GameplayScene.Name))
        {
            // Names can repeat, so a running number makes the key unique. It counts all live
            // objects of the scene, including those without a UIRect, so two snapshots match just
            // when the objects come in the same order.
            string key = $"{k++} {o.Name}";
            if (o.GetComponent<UIRect>() is { } rect)
            {
                Rect r = rect.GetScreenRect();
                values[key + " offset"] = o.Transform.LocalPosition;
                // Packs the left edge, bottom edge and width into one vector, so that a single
                // distance check serves rectangles, offsets and poses alike.
                values[key + " rect"] = new Vector3(r.X, r.Y, r.Width);
            }
        }

        Camera camera = Camera.FindMain(game.Host)!;
        values["camera"] = camera.Transform.Position;
        values["field of view"] = new Vector3(camera.FieldOfView, 0f, 0f);
        foreach (string name in new[] { "Painting Pose", "Final Pose", "Target Guide", "Final Target" })
        {
            values[name] = Find(game, name).Transform.Position;
        }

        return values;
    }

    private static void AssertControlsApart(GameHarness game, string phase)
    {
        float width = game.Host.Screen.Width;
        float height = game.Host.Screen.Height;
        List<(string Name, Rect Rect)> shown = [.. Shown(game).Select(o => (o.Name, o.GetComponent<UIRect>()!.GetScreenRect()))];
        // With no controls found, both checks below would pass without testing anything.
        Assert.NotEmpty(shown);
        foreach ((string name, Rect rect) in shown)
        {
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.Max.X <= width + 0.5f && rect.Max.Y <= height + 0.5f, $"{phase} at {width}×{height}: {name} {rect} leaves the window");
        }

        for (int i = 0; i < shown.Count; i++)
        {
            // Starting at i + 1 compares each pair once and keeps a control from being compared
            // with itself.
            for (int j = i + 1; j < shown.Count; j++)
            {
                Assert.False(Overlap(shown[i].Rect, shown[j].Rect), $"{phase} at {width}×{height}: {shown[i].Name} {shown[i].Rect} overlaps {shown[j].Name} {shown[j].Rect}");
            }
        }
    }

    // The buttons, sliders and switches that are up, and the panels that show the game's state, but not the ones inside
    // another of them (a panel's own buttons) nor a full-window card's.
    private static IEnumerable<SceneObject> Shown(GameHarness game)
    {
        string[] panels = [Hud.Name, ScoringPanel.Name, ChiselPanel.PanelName, PalettePanel.PanelName];
        List<SceneObject> all = [.. game.Host.Objects.Where(o => o.ActiveInHierarchy && o.GetComponent<UIRect>() is not null
            && (o.GetComponent<Selectable>() is not null || panels.Contains(o.Name)))];
        // Drops an object when another of the list is its ancestor, since a button lying on its
        // own panel would otherwise count as an overlap. For a panel with three buttons, the
        // panel's rectangle alone remains.
        return all.Where(o => !all.Any(other => other != o && IsBelow(o, other)));
    }

    private static bool IsBelow(SceneObject o, SceneObject ancestor)
    {
        // Starts at the parent, so an object is not below itself, and ends with false once the
        // root has been passed.
        for (SceneObject? p = o.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static Rect[] Covering(GameHarness game) => [.. Shown(game).Select(o => o.GetComponent<UIRect>()!.GetScreenRect())];

    private static void AssertClearAtEveryClamp(GameHarness game, Camera camera, CutterMovement tool, Rect[] covering)
    {
        // The furthest X a tool can reach: the distance from the middle to the window's left edge
        // as SiloueteCam sees it, plus the clamp's offset. Resizing changes it, so it is worked
        // out per call.
        float edge = MathF.Abs(GameManager.Instance!.reference.SiloueteCam!.ScreenToWorldPoint(Vector3.Zero).X) + CutterMovement.offsetClampPosition;
        float reach = tool.Transform.LossyScale.Y;
        foreach (float x in new[] { -edge, 0f, edge })
        {
            foreach (float z in new[] { CutterMovement.LowestZ, -reach })
            {
                // Three X values and two Z values give six places. The position is set directly
                // and measured without stepping a frame, so tool movement cannot change it in
                // between. The tool is left at the last place, (edge, -reach).
                tool.Transform.Position = new Vector3(x, 0f, z);
                AssertClear(game, camera, tool.SceneObject, covering, $"{tool.Name} at ({x}, {z})");
            }
        }
    }

    // Each drawn part's box, as the camera shows it, inside the window and off every control.
    private static void AssertClear(GameHarness game, Camera camera, SceneObject root, Rect[] covering, string what)
    {
        float width = game.Host.Screen.Width;
        float height = game.Host.Screen.Height;
        foreach (MeshRenderer part in Parts(root))
        {
            Rect shown = ScreenBox(camera, part);
            Assert.True(shown.X >= 0f && shown.Y >= 0f && shown.Max.X <= width && shown.Max.Y <= height, $"at {width}×{height} {what}: {part.SceneObject.Name} shows at {shown}, outside the window");
            foreach (Rect rect in covering)
            {
                Assert.False(Overlap(shown, rect), $"at {width}×{height} {what}: {part.SceneObject.Name} at {shown} runs under {rect}");
            }
        }
    }

    /// <summary>
    /// Walks the tree depth first, the root before its children. Objects with a renderer but no
    /// mesh are passed over, which ScreenBox relies on when it reads the mesh. Active state is not
    /// looked at, so hidden parts are measured too.
    /// </summary>
    private static IEnumerable<MeshRenderer> Parts(SceneObject root)
    {
        if (root.GetComponent<MeshRenderer>() is { } renderer && root.GetComponent<MeshFilter>()?.Mesh is not null)
        {
            yield return renderer;
        }

        foreach (Transform child in root.Transform.Children)
        {
            foreach (MeshRenderer part in Parts(child.SceneObject))
            {
                yield return part;
            }
        }
    }

    private static Rect ScreenBox(Camera camera, MeshRenderer part)
    {
        Bounds bounds = part.SceneObject.GetComponent<MeshFilter>()!.Mesh!.Bounds;
        // Starting from the opposite extremes makes the first corner replace both values.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int k = 0; k < 8; k++)
        {
            // The three low bits of k pick min or max on X, Y and Z, which covers the eight
            // corners: k = 5, binary 101, gives max X, min Y, max Z. Projecting corners instead of
            // vertices can give a box larger than the drawn shape, so the checks lean to the
            // strict side.
            var corner = new Vector3((k & 1) == 0 ? bounds.Min.X : bounds.Max.X, (k & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (k & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            Vector3 screen = camera.WorldToScreenPoint(part.Transform.TransformPoint(corner));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Strict comparisons let rectangles touch: spans 0 to 10 and 10 to 20 share an edge but do not
    /// overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>
    /// Single makes a missing or repeated name fail at the lookup. The scene filter keeps out
    /// objects of the same name from other loaded scenes.
    /// </summary>
    private static SceneObject Find(GameHarness game, string name) => game.Host.Objects.Single(o => o.Name == name && !o.IsDestroyed && o.Scene?.Name == GameplayScene.Name);
}
