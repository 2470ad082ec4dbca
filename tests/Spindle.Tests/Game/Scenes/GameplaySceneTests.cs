/*
 * Checks the layout of the freshly loaded gameplay scene: where the blank appears on screen, how
 * its rings are spread and which way it turns. The tests load the scene through the harness, look
 * objects up by name and compare transforms or camera projections with the scene's constants. The
 * carving model stays still while a separate mesh object spins, and both are checked here.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Rendering;
using Spindle.Game.Scenes;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Scenes;

[Collection(GameCollection.Name)]
public sealed class GameplaySceneTests
{
    [Fact]
    public void Blank_LiesLevelAcrossTheScreenWithItsHeightTowardsMinusX()
    {
        GameHarness game = new GameHarness().InGameplay();
        Camera camera = Camera.FindMain(game.Host)!;
        Transform blank = Find(game, "Blank").Transform;

        // The blank's local y runs from 0 at the root to 1 at the tip. Viewport coordinates run
        // from 0 to 1 across the screen, so the limits below are fractions of its width and
        // height.
        Vector3 root = camera.WorldToViewportPoint(blank.TransformPoint(Vector3.Zero));
        Vector3 tip = camera.WorldToViewportPoint(blank.TransformPoint(Vector3.UnitY));

        // The framing leaves room at the sides for the tools; the blank still spans most of the width, level.
        Assert.InRange(tip.X, 0.02f, 0.3f);
        Assert.InRange(root.X, 0.7f, 0.98f);
        // The two ends average to 0.5 only if the blank is centred, whatever room the framing
        // leaves at the sides.
        Assert.Equal(0.5f, (tip.X + root.X) / 2f, 1e-4f);
        Assert.Equal(root.Y, tip.Y, 1e-4f);
        Assert.InRange(root.Y, 0.3f, 0.8f);
    }

    [Fact]
    public void Blank_HasOneRingPerMeshHeightAndItsCutsFaceTheTools()
    {
        GameHarness game = new GameHarness().InGameplay();
        MeshDeform blank = Find(game, "Blank").GetComponent<MeshDeform>()!;

        Assert.True(blank.isInitialized);
        Assert.Equal(GameplayScene.BlankRings, blank.Loops.Length);
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Level == LogLevel.Error);
        for (int i = 0; i < blank.Loops.Length; i++)
        {
            // Rings are evenly spaced and include both ends, hence the division by Length - 1:
            // five rings would lie at 0, 0.25, 0.5, 0.75 and 1.
            Assert.Equal(i / (float)(blank.Loops.Length - 1), blank.Loops[i].Y, 1e-4f);
        }

        // Tools come from −z, so the surface point that a cut is measured at must face them.
        Vector3 surface = blank.GetLoopPos(blank.Loops.Length / 2);
        Assert.Equal(-GameplayScene.BlankRadius, surface.Z, 1e-4f);
        Assert.Equal(0f, surface.Y, 1e-4f);
    }

    [Fact]
    public void BlankMesh_SpinsWhileTheCarvingModelStaysStill()
    {
        GameHarness game = new GameHarness().InGameplay();
        Transform model = Find(game, "Blank").Transform;
        Transform body = Find(game, "Blank Mesh").Transform;
        // Rotations are read before the frame so that the turn of one frame can be told from
        // standing still.
        Quaternion modelBefore = model.Rotation;
        Quaternion bodyBefore = body.Rotation;

        game.Frames();

        Assert.Equal(modelBefore, model.Rotation);
        Assert.NotEqual(bodyBefore, body.Rotation);
        Assert.True(Vector3.Distance(-Vector3.UnitX, body.Up) < 1e-4f, "the lathe axis stays on world x while spinning");
    }

    /// <summary>
    /// Single throws when the name is missing or used twice, so a renamed object fails here and not
    /// in a later assertion.
    /// </summary>
    private static SceneObject Find(GameHarness game, string name) => game.Host.Objects.Single(o => o.Name == name);
}
