/*
 * Drives a whole level through the game harness and checks how the scene reacts to its publisher:
 * banner, consent and game-start or game-finish reports. The usual path is to build a LevelGame,
 * make the publisher or the input act, step frames, then read positions, visibility and the
 * publisher's counters. Layout checks compare a button's position with one taken before the
 * banner. The tall-screen test bypasses the harness and builds a bare GameHost, because it needs
 * its own screen size.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;
using Spindle.Tests.Game.UI;

namespace Spindle.Tests.Game.Services;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because these tests
/// share static state such as ShapeAnalys.Accuracy.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TessaroIntegrationTests
{
    [Fact]
    public void BannerReportedInTheFirstLevel_MovesTheElementsOnce_AndARestartMovesTheNewOnesWithoutAsking()
    {
        var level = new LevelGame();
        Vector3 before = level.Find(GameplayScene.ContinueButtonName).Transform.Position;
        Assert.Equal(1, level.Game.Publisher.CallCount("ShowBanner"));

        // The position is read straight after the report, with no frame between, so the move has
        // to happen inside the callback.
        level.Game.Publisher.ReportBanner();
        Vector3 moved = level.Find(GameplayScene.ContinueButtonName).Transform.Position - before;
        level.Game.Manager.Restart();
        level.Game.Frames(2);

        // 540 × 960 is wider than the narrow aspect: the ordinary offset, a fraction of the height.
        Assert.Equal(GameplayScene.BannerOffset.Y * 960f, moved.Y, 3);
        // The reference is still the first scene's position, so equality means the new button was
        // shifted exactly once, neither left in place nor moved twice.
        Assert.Equal(moved, level.Find(GameplayScene.ContinueButtonName).Transform.Position - before);
        Assert.True(level.Shown(GameplayScene.BannerBackingName));
        Assert.Equal(1, level.Game.Publisher.CallCount("ShowBanner"));
    }

    [Fact]
    public void BannerNeverReported_MovesNothing_AndIsNotAskedForAgain()
    {
        var level = new LevelGame();
        Vector3 before = level.Find(GameplayScene.ContinueButtonName).Transform.Position;

        level.Game.Manager.Restart();
        level.Game.Frames(2);

        Assert.Equal(before, level.Find(GameplayScene.ContinueButtonName).Transform.Position);
        Assert.False(level.Shown(GameplayScene.BannerBackingName));
        Assert.Equal(1, level.Game.Publisher.CallCount("ShowBanner"));
        Assert.Equal(1, level.Game.Publisher.CallCount("ShowConsentBanner"));
        // One start for the first level and one for the restart, while the banner and consent
        // requests stay at one.
        Assert.Equal(2, level.Game.Publisher.GamesStarted);
    }

    [Fact]
    public void RestartBeforeAnyScoring_ReportsTheGameFinishedAsNotWon()
    {
        // The accuracy is static, so it is zeroed to keep a value from an earlier level out of the
        // report.
        var level = new LevelGame();
        ShapeAnalys.Accuracy = 0f;

        level.Game.Click(GameplayScene.RestartButtonName);
        level.Game.Frames();

        Assert.Equal((false, 0, null), Assert.Single(level.Game.Publisher.GamesFinished));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConsentApplicability_ShowsTheConsentButtonOnlyWhereItApplies(bool applies)
    {
        var level = new LevelGame();

        level.Game.Publisher.AnswerConsent(applies);

        Assert.Equal(applies, level.Shown(StartMenuPanel.ConsentButtonName));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void BKey_SimulatesTheBannerOnlyWithDebugAndMakesItsRoomOnce(bool debug, int shifts)
    {
        var level = new LevelGame(new GameSettings { Debug = debug });
        Vector3 before = level.Find(GameplayScene.ContinueButtonName).Transform.Position;

        // Two presses in separate frames: a repeated shift would give twice the offset, where one
        // is expected with debug on and none with it off.
        level.Game.Input.Press(Key.B);
        level.Game.Frames();
        level.Game.Input.Press(Key.B);
        level.Game.Frames();

        float moved = level.Find(GameplayScene.ContinueButtonName).Transform.Position.Y - before.Y;
        Assert.Equal(shifts * GameplayScene.BannerOffset.Y * 960f, moved, 3);
        Assert.Equal(debug, level.Shown(GameplayScene.CohortTextName));
    }

    [Theory]
    [InlineData(500, 1000, true)]
    [InlineData(501, 1000, false)]
    public void TallScreenFix_ShiftsAtAnAspectOfAtMostMinAspect(int width, int height, bool shifted)
    {
        // The harness is not used here, so a host left by an earlier test has to be ended by hand.
        // The two cases straddle the limit: 500 / 1000 = 0.5 shifts and 501 / 1000 = 0.501 does
        // not.
        GameHarness.ShutdownPrevious();
        var host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Tall", _ => { })], ScreenWidth = width, ScreenHeight = height });
        host.Start();
        SceneObject element = host.Scenes.ActiveScene!.CreateObject("Element");
        element.AddComponent(new Spindle.Game.UI.IphoneFix { transforms = [element.Transform] });

        // No frame is stepped after the component is added, so the shift must already have been
        // made by then.
        Assert.Equal(shifted ? -100f : 0f, element.Transform.Position.Y);
        host.Shutdown();
    }
}
