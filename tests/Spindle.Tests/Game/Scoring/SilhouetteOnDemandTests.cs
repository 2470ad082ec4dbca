/*
 * Compares the pixels that the silhouette camera leaves in its target with those of a fresh Render
 * call, to show that drawing on change loses nothing. Two tests spin the blank, with and without
 * its symmetry axis, to tell whether the angle affects the outline. The replay test feeds a
 * recorded drag through the game and counts automatic draws, and the last one scores straight
 * after a cut. Pixels and Copy take snapshots, since later renders overwrite the camera's texture.
 */
using Spindle.Engine.InputScripts;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;
using Spindle.Game.Turning;
using Spindle.Tests.Game.Scenes;

namespace Spindle.Tests.Game.Scoring;

/// <summary>The silhouette camera of the real gameplay scene, drawn only when the piece changes.</summary>
[Collection(GameCollection.Name)]
public sealed class SilhouetteOnDemandTests
{
    [Fact]
    public void Silhouette_DoesNotDependOnTheAngleTheLatheSpinsTheBlankTo()
    {
        GameHarness game = new GameHarness().InGameplay();
        Camera camera = game.Manager.reference.SiloueteCam!;
        foreach (ShapeProfile profile in Profiles())
        {
            // The mesh is carved behind the game's back, so the camera is rendered by hand to get
            // a first picture of this profile before the spin goes on.
            SilhouetteRig.Carve(Wood.Instance!.meshDef!, profile);
            camera.Render();
            byte[] first = Pixels(camera);

            // 10 000° a second turns the mesh through a new angle every frame.
            for (int frame = 0; frame < 12; frame++)
            {
                game.Frames();
                camera.Render();
                Assert.True(first.AsSpan().SequenceEqual(Pixels(camera)), $"{profile.Name}: the silhouette changed after {frame + 1} frames of spin");
            }
        }
    }

    [Fact]
    public void WithoutTheSymmetryAxis_ThePolygonalSilhouetteWouldFlickerWithTheAngle()
    {
        // Why the blank declares its axis: 48 columns make the outline depend on the angle by a fraction of a pixel.
        GameHarness game = new GameHarness().InGameplay();
        Camera camera = game.Manager.reference.SiloueteCam!;
        // Clearing the axis makes the renderer use the turned mesh as it is, which is the
        // condition the previous test is protected from.
        Wood.Instance!.mRenderer!.SymmetryAxis = null;
        SilhouetteRig.Carve(Wood.Instance.meshDef!, Profiles().Single(p => p.Name == "king"));
        camera.Render();
        byte[] first = Pixels(camera);
        bool changed = false;
        // One differing picture is enough, so the loop stops there; twelve frames are allowed for
        // it to turn up.
        for (int frame = 0; frame < 12 && !changed; frame++)
        {
            game.Frames();
            camera.Render();
            changed = !first.AsSpan().SequenceEqual(Pixels(camera));
        }

        Assert.True(changed);
    }

    [Fact]
    public void CarvingReplay_DrawnOnChange_GivesEveryFramesPictureAndTheSameScore()
    {
        InputScript drag = InputScriptParser.Parse(CarvingReplayTests.DragScript(), "drag");
        GameHarness game = new GameHarness().WithInput(host => new ReplayInputSource(drag, host));
        game.Frames(2);
        Camera camera = game.Manager.reference.SiloueteCam!;
        RenderTextureCameras drawing = game.Host.RenderTextureCameras;
        int drawnWhileCutting = 0;
        int drawnAfterwards = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            // The count is read just around Frames, so the Render call made by hand further down
            // never enters either total.
            int before = drawing.DrawCount;
            game.Frames();

            // The drag ends at frame 83 of the script.
            if (frame < 90)
            {
                drawnWhileCutting += drawing.DrawCount - before;
            }
            else
            {
                drawnAfterwards += drawing.DrawCount - before;
            }

            // This is what drawing on change left in the texture; it must be taken before the
            // Render call replaces it.
            byte[] held = Pixels(camera);

            // Drawing it again now is what drawing every frame would have shown.
            camera.Render();
            Assert.True(held.AsSpan().SequenceEqual(Pixels(camera)), $"frame {frame}: the minimap missed a change");
        }

        // A loop of half width 0 is cut down to the axis, so the drag went right through the wood
        // and the comparison covered that extreme as well.
        Assert.Contains(Wood.Instance!.meshDef!.Loops, l => l.HalfWidth == 0f);
        Assert.True(drawnWhileCutting > 0);
        Assert.Equal(0, drawnAfterwards);

        ShapeAnalys analys = game.Host.Objects.Single(o => o.Name == "ShapeAnalys").GetComponent<ShapeAnalys>()!;
        // Analyse can draw into the same texture, so the expected score is worked out first, from
        // a copy.
        Texture2D final = Copy(camera);
        float everyFrame = ShapeAnalys.Score(final, game.Manager.CurrentSprite!.Texture, analys.accuracyRange);
        Assert.Equal(everyFrame, analys.Analyse());
    }

    [Fact]
    public void Scoring_DrawsThePieceAsItIsNow_EvenInTheMiddleOfTheFrameThatCutIt()
    {
        GameHarness game = new GameHarness(new GameSettings { DebugLevel = 8 }).InGameplay();
        ShapeAnalys analys = game.Host.Objects.Single(o => o.Name == "ShapeAnalys").GetComponent<ShapeAnalys>()!;

        // No frame runs between the carving and Analyse. The minimap still shows the earlier
        // shape, so a score above 0.99 is possible only if Analyse has the piece drawn again.
        SilhouetteRig.Carve(Wood.Instance!.meshDef!, Profiles()[8]);

        Assert.True(analys.Analyse() > 0.99f);
    }

    private static IReadOnlyList<ShapeProfile> Profiles() => LevelFile.Read(LevelShapes.LevelsPath(GameAssets.Folder));

    /// <summary>
    /// ToArray copies the pixels; holding the texture's own buffer would compare a picture with
    /// itself.
    /// </summary>
    private static byte[] Pixels(Camera camera) => camera.TargetTexture!.Texture.Pixels.ToArray();

    private static Texture2D Copy(Camera camera)
    {
        RenderTexture source = camera.TargetTexture!;
        var copy = new Texture2D(source.Width, source.Height);
        source.ReadPixels(0, 0, source.Width, source.Height, copy, 0, 0);
        return copy;
    }
}
