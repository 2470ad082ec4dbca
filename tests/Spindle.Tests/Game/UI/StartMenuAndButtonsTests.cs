/*
 * Plays levels through LevelGame to check the start menu, the continue button's lock, the buttons
 * offered after a failed level and the labels of the HUD. The tests steer the outcome by setting
 * the static ShapeAnalys.Accuracy and the harness's publisher, which decides whether a rewarded
 * video is available and how it was answered. They then read which named objects are shown.
 * Because of that static state the class runs in the shared game collection.
 */
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;
using Spindle.Game.Services;
using Spindle.Game.UI;

namespace Spindle.Tests.Game.UI;

[Collection(GameCollection.Name)]
public sealed class StartMenuAndButtonsTests
{
    [Fact]
    public void TwoTouches_CloseTheStartMenuOnce_AndShowContinue()
    {
        var level = new LevelGame();
        int closed = 0;
        StartMenu.EventOnClosed += () => closed++;
        Assert.False(level.Shown(GameplayScene.ContinueButtonName));

        level.Game.TouchPlayArea();
        // The second touch finds the menu already closed and must not raise the event again.
        level.Game.TouchPlayArea();

        Assert.Equal(1, closed);
        Assert.False(level.Shown(StartMenuPanel.Name));
        Assert.True(level.Shown(GameplayScene.ContinueButtonName));
    }

    [Theory]
    [InlineData("", GameState.TURNING, true)]
    [InlineData("", GameState.PAINTING, false)]
    [InlineData(ABTestManager.c_FS_BETWEEN_DIG_AND_SPONGE, GameState.TURNING, true)]
    public void Continue_LocksForAboutFiveSecondsWhenTheLevelStaysShortOfFinal(string cohort, GameState from, bool locks)
    {
        var level = new LevelGame(cohort: cohort);
        level.Game.CloseStartMenu();
        level.Game.AdvanceTo(from);
        ShapeAnalys.Accuracy = 0.5f;

        level.Game.Continue();

        Assert.Equal(!locks, level.Continue.Interactable);
        if (locks)
        {
            // At 60 frames a second 280 frames are 4.67 s and 40 more make 5.33 s, so the lock has
            // to end between the two checks.
            level.Game.Frames(280);
            Assert.False(level.Continue.Interactable, "unlocked before about 5 s");
            level.Game.Frames(40);
            Assert.True(level.Continue.Interactable, "still locked after about 5 s");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FailedLevel_AtTheEnd_HidesContinueAndOffersTheRewardedNextLevelOnlyWithAVideo(bool video)
    {
        var level = new LevelGame();
        // Availability is set before the final menu opens, because the buttons are checked as soon
        // as it shows.
        level.Game.Publisher.RewardedVideoAvailable = video;

        level.ToFinalMenu(0f);

        Assert.False(level.Shown(GameplayScene.ContinueButtonName));
        Assert.Equal(video, level.Shown(GameplayScene.RVNextLevelButtonName));
        Assert.True(level.Shown(GameplayScene.RestartButtonName));
    }

    [Fact]
    public void RewardedNextLevel_Watched_CountsTheLevelOnceAndBringsContinueBack_Cancelled_ComesBackOnlyWithAVideo()
    {
        var level = new LevelGame();
        level.Game.Publisher.RewardedVideoAvailable = true;
        level.ToFinalMenu(0f);

        level.Game.Click(GameplayScene.RVNextLevelButtonName);
        // The video is withdrawn between the click and the answer, so the cancelled offer finds
        // none left and the button stays hidden.
        level.Game.Publisher.RewardedVideoAvailable = false;
        level.Game.Publisher.AnswerRewardedVideo(false);
        Assert.False(level.Shown(GameplayScene.RVNextLevelButtonName));
        Assert.Equal(0, level.Game.StoredLevel);

        level.Game.Publisher.RewardedVideoAvailable = true;
        // The cancelled round left the button hidden, so it is shown by hand for the second round.
        // Find reaches it because it also returns inactive objects.
        level.Find(GameplayScene.RVNextLevelButtonName).SetActive(true);
        level.Game.Click(GameplayScene.RVNextLevelButtonName);
        level.Game.Publisher.AnswerRewardedVideo(true);
        level.Game.Frames();

        // The count goes from 0 after the cancelled video to 1 after the watched one.
        Assert.Equal(1, level.Game.StoredLevel);
        Assert.True(level.Shown(GameplayScene.ContinueButtonName));
        Assert.False(level.Shown(GameplayScene.RVNextLevelButtonName));
    }

    [Fact]
    public void TargetGuide_ShownOrHidden_LeavesTheScoreAlone()
    {
        var level = new LevelGame();
        ShapeAnalys scoring = level.Find("ShapeAnalys").GetComponent<ShapeAnalys>()!;
        Assert.True(level.Shown("Target Guide"));
        float shown = scoring.Analyse();

        level.Find("Target Guide").SetActive(false);
        // A frame passes with the guide hidden, so the second analysis does not simply repeat the
        // state of the first.
        level.Game.Frames();

        Assert.Equal(shown, scoring.Analyse());
    }

    [Fact]
    public void Hud_ShowsTheLevelBeingPlayedAndTheStoredTotal()
    {
        // The money is handed over through the constructor's callback, so the HUD has to take it
        // from the preferences without any later change to them.
        var level = new LevelGame(preferences: p => p.SetInt(FinalMenu.MoneyStr, 1234));

        Assert.Equal("LEVEL 1", level.Text(Hud.LevelName));
        Assert.Equal("$1234", level.Text(Hud.CoinsName));
    }
}
