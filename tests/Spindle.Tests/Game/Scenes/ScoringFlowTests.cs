/*
 * Checks the step from carving to scoring when the player continues. One test carves the level's
 * own target shape and expects a score, a stored level and the sponge as the next tool; the other
 * leaves the blank uncut and expects a failure with nothing stored.
 */
using System.Numerics;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;
using Spindle.Game.Smoothing;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Scenes;

[Collection(GameCollection.Name)]
public sealed class ScoringFlowTests
{
    [Fact]
    public void CarvingTowardsTheLevelsShapeAndContinuing_ScoresCompletesTheLevelAndBringsTheSponge()
    {
        GameHarness game = new GameHarness().InGameplay();
        ShapeProfile target = LevelFile.Read(LevelShapes.LevelsPath(GameAssets.Folder))[game.Manager.Level];
        CutterMovement chisel = ChiselManager.Instance!.cutter!;

        // The chisel's own moves, stepped along the blank with its tip held at the target radius.
        float worldPerLocal = GameplayScene.BlankRadius / LatheBlankMesh.Radius;
        for (float x = -GameplayScene.BlankLength / 2f; x <= GameplayScene.BlankLength / 2f; x += 0.01f)
        {
            // Height runs against world x: the left end, x = -BlankLength / 2, gives 1 and the
            // right end gives 0.
            float height = ((GameplayScene.BlankLength / 2f) - x) / GameplayScene.BlankLength;
            // Negative because the tools come from -z, and scaled because the profile's radii are
            // in the blank mesh's local units.
            float tip = -target.RadiusAt(height) * worldPerLocal;
            // The tip lies Reach ahead of the tool's origin, so the origin is set back by that
            // much.
            chisel.Transform.Position = new Vector3(x, 0f, tip - ChiselTemplates.Reach);
            // A zero step keeps the tool where it was just placed while still running its own move
            // code.
            chisel.Move(Vector2.Zero);
        }

        game.Frames();
        game.Continue();

        Assert.Equal(GameState.SMOOTHING, game.Manager.State);
        Assert.True(ShapeAnalys.Accuracy > 0f, $"accuracy {ShapeAnalys.Accuracy}");
        Assert.Equal(1, game.StoredLevel);
        // After smoothing begins, the manager's current tool is the sponge and no longer the
        // chisel used above.
        Assert.IsType<SpongeMovement>(ChiselManager.Instance!.cutter);
    }

    [Fact]
    public void ContinuingWithTheBlankUncut_FailsTheLevel()
    {
        GameHarness game = new GameHarness().InGameplay();
        bool failed = false;
        ShapeAnalys.EventOnLevelFailed += () => failed = true;

        game.Continue();

        Assert.True(failed);
        Assert.Equal(0f, ShapeAnalys.Accuracy);
        Assert.Equal(0, game.StoredLevel);
    }
}
