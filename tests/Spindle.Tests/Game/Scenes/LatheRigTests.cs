/*
 * Checks that the lathe is only scenery: it follows the blank and the tool but must not alter the
 * carving or its score. CarveAndScore plays the same scripted drag with and without the lathe and
 * compares the silhouette image and the result. The other tests look at camera layers, colliders,
 * the moving parts and the blank's shadow. LatheObjects decides what counts as lathe by the name
 * of an object's topmost parent.
 */
using Spindle.Engine.Core;
using Spindle.Engine.InputScripts;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Scenes;

[Collection(GameCollection.Name)]
public sealed class LatheRigTests
{
    [Fact]
    public void Carving_ScoresTheSameWithTheLatheAsWithout()
    {
        (byte[] withLathe, float scoreWith) = CarveAndScore(keepLathe: true);
        (byte[] withoutLathe, float scoreWithout) = CarveAndScore(keepLathe: false);

        // The pixels are compared as well as the score, since two different images could still
        // score the same.
        Assert.True(withLathe.AsSpan().SequenceEqual(withoutLathe), "the lathe changed the minimap");
        Assert.Equal(scoreWithout, scoreWith);
    }

    [Fact]
    public void Lathe_IsOutOfTheSilhouettesSightAndOutOfEveryRaysWay()
    {
        GameHarness game = new GameHarness().InGameplay();
        Camera silhouette = game.Manager.reference.SiloueteCam!;

        foreach (SceneObject part in LatheObjects(game.Host))
        {
            // The silhouette camera's picture is what the score is compared on, so a visible part
            // would be counted as wood.
            Assert.False(silhouette.SeesLayer(part.Layer), $"the silhouette camera sees {part.Name}");
            // A mesh collider on a part could catch rays meant for the blank.
            Assert.Null(part.GetComponent<MeshCollider>());
        }
    }

    [Fact]
    public void TurningParts_FollowTheBlanksTurn_AndTheRestFollowsTheTool()
    {
        GameHarness game = new GameHarness().InGameplay();
        game.Frames(5);
        Transform blank = Wood.Instance!.MeshTr;
        Transform chuck = game.Host.Objects.Single(o => o.Name == "Chuck").Transform;
        // Local rotations are compared, so the chuck has to copy the blank's turn exactly and not
        // merely spin at a similar speed.
        Assert.Equal(blank.LocalRotation, chuck.LocalRotation);
        Assert.True(chuck.SceneObject.GetComponent<MeshRenderer>()!.GetFloat(BuiltInMaterialValues.SpinBlur) > 0f);

        // Move the chisel to one side: the rest slides after it along the bed and stops at its travel's end.
        Transform rest = game.Host.Objects.Single(o => o.Name == LatheRig.ToolRestName).Transform;
        Transform chisel = ChiselManager.Instance!.cutter!.Transform;
        // 1.5 lies beyond the rest's travel, so the rest must stop at RestTravel. The later -0.4
        // lies within it and must be reached exactly.
        chisel.Position = chisel.Position with { X = 1.5f };
        // The rest slides and does not jump, so it gets 60 frames to arrive before its position is
        // read.
        game.Frames(60);
        Assert.Equal(LatheGeometry.RestTravel, rest.Position.X, 1e-3f);
        chisel.Position = chisel.Position with { X = -0.4f };
        game.Frames(60);
        Assert.Equal(-0.4f, rest.Position.X, 1e-3f);
    }

    [Fact]
    public void BlanksShadow_LiesUnderItOnTheLathe_AndGoesWhenThePieceIsLiftedIntoItsFinalPose()
    {
        GameHarness game = new GameHarness().InGameplay();
        SpriteRenderer shadow = game.Host.Objects.Single(o => o.Name == LatheRig.BlankShadowName).GetComponent<SpriteRenderer>()!;
        game.Frames(2);
        Assert.True(shadow.Enabled);

        // The shadow belongs to a blank lying on the lathe, so it has to go once the final pose
        // lifts the piece away.
        game.AdvanceTo(GameState.FINAL);
        game.Frames(2);
        Assert.False(shadow.Enabled);
    }

    private static (byte[] Minimap, float Score) CarveAndScore(bool keepLathe)
    {
        InputScript drag = InputScriptParser.Parse(CarvingReplayTests.DragScript(), "drag");
        GameHarness game = new GameHarness().WithInput(host => new ReplayInputSource(drag, host));
        if (!keepLathe)
        {
            // Only the topmost objects are switched off, as their children become inactive with
            // them. This happens before the first carving frame, so the whole drag runs without
            // the lathe.
            foreach (SceneObject root in LatheObjects(game.Host).Where(o => o.Transform.Parent is null))
            {
                root.SetActive(false);
            }
        }

        // The drag ends on frame 83, so 120 frames play all of it and leave some to spare.
        game.Frames(120);
        Camera camera = game.Manager.reference.SiloueteCam!;
        // Rendered by hand so that the pixels read below show the finished carving.
        camera.Render();
        // Guards against a drag that misses the wood, when both runs would agree on an uncut
        // blank.
        Assert.Contains(Wood.Instance!.meshDef!.Loops, l => l.HalfWidth < 0.5f);
        ShapeAnalys analys = game.Host.Objects.Single(o => o.Name == "ShapeAnalys").GetComponent<ShapeAnalys>()!;
        return (camera.TargetTexture!.Texture.Pixels.ToArray(), analys.Analyse());
    }

    // The lathe with every part under it, and the shadows.
    private static IEnumerable<SceneObject> LatheObjects(GameHost host)
    {
        string[] roots = [LatheRig.Name, LatheRig.BlankShadowName, LatheRig.ToolShadowName];
        return host.Objects.Where(o => roots.Contains(Root(o).Name));
    }

    /// <summary>
    /// Climbs to the topmost parent; an object without a parent is its own root.
    /// </summary>
    private static SceneObject Root(SceneObject o) => o.Transform.Parent is { } parent ? Root(parent.SceneObject) : o;
}
