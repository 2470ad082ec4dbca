/*
 * Plays one level from start to finish the way a player meets it, through LevelGame and the
 * GameHarness inside it. A touch dismisses the start menu, Carve shapes the blank, and repeated
 * Continue calls walk the phases to the final menu, where a video triples the coins before the
 * next level loads. The steps build on one another's state, so their order cannot be changed: the
 * accuracy left by the carving fixes the coin count that the later checks compare with the screen
 * text and the stored money.
 */
using System.Numerics;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;
using Spindle.Game.Turning;
using Spindle.Game.UI;
using Spindle.Tests.Game.UI;

namespace Spindle.Tests.Game.Scenes;

[Collection(GameCollection.Name)]
public sealed class WholeLevelTests
{
    [Fact]
    public void ALevel_FromTheStartMenuThroughEveryPhaseToTheCoins_TripledByAVideo_ThenTheNextLevel()
    {
        var level = new LevelGame(cohort: Spindle.Game.Services.ABTestManager.c_FS_AT_EACH_TRANSITION);
        GameHarness game = level.Game;
        game.Publisher.RewardedVideoAvailable = true;
        Assert.True(level.Shown(StartMenuPanel.Name));

        game.TouchPlayArea();
        Assert.False(level.Shown(StartMenuPanel.Name));
        Carve(game);

        var phases = new List<GameState>();
        // The loop has no frame limit, so a phase that stops advancing hangs the test. The state
        // is recorded after the interstitials are completed and frames have run, so the list shows
        // where each Continue really landed.
        while (game.Manager.State < GameState.FINAL)
        {
            game.Continue();
            game.Publisher.CompletePendingInterstitials();
            game.Frames();
            phases.Add(game.Manager.State);
        }

        Assert.Equal([GameState.SMOOTHING, GameState.PAINTING, GameState.FINAL], phases);
        Assert.True(ShapeAnalys.Accuracy > 0f, $"accuracy {ShapeAnalys.Accuracy}");
        int coins = new FinalMenu { maxMoney = 10000f }.Coins(ShapeAnalys.Accuracy);
        // The final menu may take a while to appear, so this waits up to 120 rounds; the checks
        // after it fail if it never came.
        for (int frame = 0; frame < 120 && !level.Shown(FinalMenuPanel.Name); frame++)
        {
            game.Frames();
        }

        level.CountUp();
        Assert.Equal($"${coins}", level.Text(FinalMenuPanel.FinalMoneyName));
        Assert.Equal(coins, game.Host.Preferences.GetInt(FinalMenu.MoneyStr));
        Assert.False(level.Shown(Hud.Name));

        game.Click(FinalMenuPanel.ClaimButtonName);
        game.Publisher.AnswerRewardedVideo(true);
        game.Frames(60);
        // The claim brings the stored total to three times the coins, not four: the single share
        // stored earlier counts as part of it.
        Assert.Equal(3 * coins, game.Host.Preferences.GetInt(FinalMenu.MoneyStr));
        Assert.Equal($"${3 * coins}", level.Text(FinalMenuPanel.FinalMoneyName));

        // Keep the finished level's manager, so that its destruction can still be checked once
        // Continue has moved on.
        GameManager played = game.Manager;
        game.Continue();
        game.Frames();

        Assert.True(played.IsDestroyed);
        // The stored level counts from zero while the label counts from one, so 1 goes with "LEVEL
        // 2".
        Assert.Equal(1, game.StoredLevel);
        Assert.Equal("LEVEL 2", level.Text(Hud.LevelName));
        Assert.Equal($"${3 * coins}", level.Text(Hud.CoinsName));
        Assert.True(level.Shown(StartMenuPanel.Name));
    }

    // The chisel's own moves along the blank with its tip on the level's profile, as a careful player would carve.
    private static void Carve(GameHarness game)
    {
        ShapeProfile target = LevelFile.Read(LevelShapes.LevelsPath(GameAssets.Folder))[game.Manager.Level];
        CutterMovement chisel = ChiselManager.Instance!.cutter!;
        float worldPerLocal = GameplayScene.BlankRadius / LatheBlankMesh.Radius;
        for (float x = -GameplayScene.BlankLength / 2f; x <= GameplayScene.BlankLength / 2f; x += 0.01f)
        {
            // Height falls from 1 at the negative end to 0 at the positive end; the middle, x = 0,
            // gives 0.5.
            float height = ((GameplayScene.BlankLength / 2f) - x) / GameplayScene.BlankLength;
            // The tip sits Reach ahead of the chisel's position, so the position is backed off by
            // that much along negative z to put the tip on the scaled profile radius.
            chisel.Transform.Position = new Vector3(x, 0f, (-target.RadiusAt(height) * worldPerLocal) - ChiselTemplates.Reach);
            // The position was set directly, so Move gets no travel; it is called for the cut at
            // this spot.
            chisel.Move(Vector2.Zero);
        }

        game.Frames();
    }
}
