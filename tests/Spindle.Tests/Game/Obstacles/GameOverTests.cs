/*
 * Plays the game-over flow through the real gameplay scene: the chisel touches a ring, the manager
 * pauses, a menu opens, and a rewarded video or a restart leads out of it. A second group of tests
 * covers the removal button, which trades a video for breaking up the ring. Level builds a harness
 * whose ring is certain and stands still, Touch forces the contact, and Shown reads what is on
 * screen. Videos are answered by hand through the recording publisher, so a test decides when, and
 * whether, one counts as watched.
 */
using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Game.Obstacles;
using Spindle.Game.Scenes;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Obstacles;

/// <summary>The game-over menu a touch of the ring opens, its continue video, and the removal button.</summary>
[Collection(GameCollection.Name)]
public sealed class GameOverTests
{
    /// <summary>
    /// Keys for the recording publisher's CallCount. Taking them with nameof makes a rename of the
    /// interface method break the build instead of leaving a count at zero.
    /// </summary>
    private const string Available = nameof(Spindle.Platform.Publisher.IPublisherService.IsRewardedVideoAvailable);
    private const string ShowVideo = nameof(Spindle.Platform.Publisher.IPublisherService.ShowRewardedVideo);

    /// <summary>
    /// A null watched means the continue button is not tapped. Without a video the menu opens with
    /// no continue button; with one, the button shows, and an unwatched video leaves pause, menu
    /// and button as they were. Only the last row, a watched video, clears them.
    /// </summary>
    [Theory]
    [InlineData(false, null, true, true, false)]
    [InlineData(true, null, true, true, true)]
    [InlineData(true, false, true, true, true)]
    [InlineData(true, true, false, false, false)]
    public void Touch_PausesBehindTheMenu_AndOnlyAWatchedVideoContinues(bool video, bool? watched, bool paused, bool menuOpen, bool continueShown)
    {
        GameHarness game = Level();
        game.Publisher.RewardedVideoAvailable = video;
        Obstacle ring = ObstacleManager.Instance!.Obstacles[0];
        Touch(game, ring);
        Assert.True(game.Manager.IsPause);

        // The pattern fails on null, which skips the click; Click throws if the named button is
        // not active.
        if (watched is bool answer)
        {
            game.Click(GameOverPanel.ContinueButtonName);
            Assert.Equal(1, game.Publisher.PendingRewardedVideos);
            game.Publisher.AnswerRewardedVideo(answer);
        }

        game.Frames(5);

        Assert.Equal(paused, game.Manager.IsPause);
        Assert.Equal(menuOpen, Shown(game, GameOverPanel.Name));
        Assert.Equal(continueShown, Shown(game, GameOverPanel.ContinueButtonName));
        // Continuing is not removal: the ring and its manager stay on whatever the answer was.
        Assert.True(ring.SceneObject.ActiveSelf);
        Assert.True(ObstacleManager.Instance.Enabled);
        // A watched video also puts the chisel back at its start. Otherwise its tip would still be
        // in the ring and the next frame could open the menu again.
        if (watched == true)
        {
            Assert.Equal(ChiselManager.Instance!.cutterStartPos, ChiselManager.Instance.cutter!.Transform.Position);
        }
    }

    [Fact]
    public void ContinueButton_HidesWhileItsVideoPlays_SoASecondTapAsksForNoSecondVideo()
    {
        GameHarness game = Level();
        game.Publisher.RewardedVideoAvailable = true;
        Touch(game, ObstacleManager.Instance!.Obstacles[0]);

        // The video is left unanswered here, so the assertions below see the state while it is
        // still playing.
        game.Click(GameOverPanel.ContinueButtonName);

        Assert.False(Shown(game, GameOverPanel.ContinueButtonName));
        Assert.Equal(1, game.Publisher.CallCount(ShowVideo));
    }

    [Fact]
    public void Menu_PopsUp_AndItsRestartReloadsTheLevelUnpaused()
    {
        GameHarness game = Level();
        Touch(game, ObstacleManager.Instance!.Obstacles[0]);
        Transform card = game.Host.Objects.Single(o => o.Name == GameOverPanel.CardName).Transform;
        // Touch has stepped only two frames, so the card is still growing. Thirty more must bring
        // it to exactly one, since the comparison has no tolerance.
        Assert.True(card.LocalScale.X < 1f);
        game.Frames(30);
        Assert.Equal(Vector3.One, card.LocalScale);

        game.Click(GameOverPanel.RestartButtonName);
        // The reload needs frames to take effect, the same two that InGameplay uses to bring the
        // scene up.
        game.Frames(2);

        Assert.False(game.Manager.IsPause);
        Assert.False(Shown(game, GameOverPanel.Name));
    }

    [Fact]
    public void Smoothing_BreaksTheRingUp_AndHidesTheRemovalButton_WithoutAVideo()
    {
        GameHarness game = Level();
        // A video is on offer so that the removal button shows first; the zero count at the end
        // then proves that smoothing broke the ring up without asking for one.
        game.Publisher.RewardedVideoAvailable = true;
        game.CloseStartMenu();
        game.Frames();
        Assert.True(Shown(game, GameOverPanel.RemoveButtonName));
        Obstacle ring = ObstacleManager.Instance!.Obstacles[0];

        game.AdvanceTo(Spindle.Game.Flow.GameState.SMOOTHING);

        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.False(ObstacleManager.Instance.Enabled);
        Assert.True(ObstacleDestroyParticlesManager.Instance!.particles!.ParticleCount > 0);
        Assert.False(Shown(game, GameOverPanel.RemoveButtonName));
        Assert.Equal(0, game.Publisher.CallCount(ShowVideo));
    }

    /// <summary>
    /// The first row has the offer vanish after the button appeared: the click shows no video and
    /// changes nothing. The second has a video that was not watched to its end, the third one that
    /// was.
    /// </summary>
    [Theory]
    [InlineData(false, null, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void RemovalButton_RemovesTheRingOnlyForAWatchedVideo(bool video, bool? watched, bool ringStays)
    {
        GameHarness game = Level();
        game.Publisher.RewardedVideoAvailable = true;
        game.CloseStartMenu();
        game.Frames();
        // Set only after the button is up. The button looks for a video at intervals, so it stays
        // clickable although none is available any more.
        game.Publisher.RewardedVideoAvailable = video;
        Obstacle ring = ObstacleManager.Instance!.Obstacles[0];

        game.Click(GameOverPanel.RemoveButtonName);
        Assert.Equal(video ? 1 : 0, game.Publisher.CallCount(ShowVideo));
        if (watched is bool answer)
        {
            game.Publisher.AnswerRewardedVideo(answer);
        }

        game.Frames();

        Assert.Equal(ringStays, ring.SceneObject.ActiveSelf);
        Assert.Equal(ringStays, ObstacleManager.Instance.Enabled);
        Assert.Equal(ringStays, Shown(game, GameOverPanel.RemoveButtonName));
    }

    [Fact]
    public void RemovalButton_AsksForAVideoInItsFirstFrame_ThenEveryFiveSeconds()
    {
        GameHarness game = Level();
        game.Publisher.RewardedVideoAvailable = true;
        Assert.False(Shown(game, GameOverPanel.RemoveHolderName));

        game.CloseStartMenu();
        game.Frames();
        Assert.True(Shown(game, GameOverPanel.RemoveButtonName));
        // Counted after the button's first query, so that the final assertion measures only the
        // periodic ones.
        int asked = game.Publisher.CallCount(Available);

        game.Publisher.RewardedVideoAvailable = false;
        // At sixty frames a second, five seconds are 300 frames. After 290 the old answer still
        // holds, after 310 the second query has hidden the button, and after 610 the third has
        // shown it again: two queries more than at the start.
        game.Frames(290);
        Assert.True(Shown(game, GameOverPanel.RemoveButtonName));
        game.Frames(20);
        Assert.False(Shown(game, GameOverPanel.RemoveButtonName));
        game.Publisher.RewardedVideoAvailable = true;
        game.Frames(300);
        Assert.True(Shown(game, GameOverPanel.RemoveButtonName));
        Assert.Equal(asked + 2, game.Publisher.CallCount(Available));
    }

    /// <summary>
    /// Two ways to have no ring: the right cohort with a chance of zero, and another cohort with a
    /// chance of one.
    /// </summary>
    [Theory]
    [InlineData("Obstacles", 0f)]
    [InlineData("FSAtEachTransition", 1f)]
    public void RemovalButton_NeverShows_OnALevelWithoutARing(string cohort, float chance)
    {
        GameHarness game = Level(cohort, chance);
        game.Publisher.RewardedVideoAvailable = true;

        game.CloseStartMenu();
        game.Frames(10);
        game.AdvanceTo(Spindle.Game.Flow.GameState.SMOOTHING);

        Assert.False(Shown(game, GameOverPanel.RemoveHolderName));
    }

    [Fact]
    public void VideosThatEndAfterARestart_LeaveTheNewLevelAlone()
    {
        GameHarness game = Level();
        game.Publisher.RewardedVideoAvailable = true;
        game.CloseStartMenu();
        game.Frames();
        // Leaves the removal video pending, then opens the menu and leaves its continue video
        // pending too, so that both callbacks belong to a level about to be replaced.
        game.Click(GameOverPanel.RemoveButtonName);
        Touch(game, ObstacleManager.Instance!.Obstacles[0]);
        game.Click(GameOverPanel.ContinueButtonName);
        Assert.Equal(2, game.Publisher.PendingRewardedVideos);

        game.Click(GameOverPanel.RestartButtonName);
        game.Frames(30);
        Obstacle ring = ObstacleManager.Instance!.Obstacles[0];
        // The new level is put in the state a late callback could disturb: its ring stands and its
        // menu is open. A stale removal would hide the ring, and a stale continue would unpause
        // and close the menu.
        Touch(game, ring);
        game.Publisher.AnswerRewardedVideo(true);
        game.Publisher.AnswerRewardedVideo(true);
        game.Frames();

        Assert.True(ring.SceneObject.ActiveSelf);
        Assert.True(game.Manager.IsPause);
        Assert.True(Shown(game, GameOverPanel.Name));
    }

    [Fact]
    public void DraggingTheChiselIntoTheRing_OpensTheMenu_AndAWatchedVideoContinuesTheAttempt()
    {
        // The sliding ring held in the middle of the blank, where the chisel starts below it.
        GameHarness game = Level(tweak: scene =>
        {
            MovingObstacle mover = scene.Host.Objects.SelectMany(o => o.Components).OfType<MovingObstacle>().Single();
            mover.movementCurve = AnimationCurve.Constant(0f, 1f, 0.5f);
        });
        game.Publisher.RewardedVideoAvailable = true;
        game.CloseStartMenu();
        Transform chisel = ChiselManager.Instance!.cutter!.Transform;
        Assert.True(chisel.Position.X > -0.2f && chisel.Position.X < 0.2f);

        // The drag moves 12 pixels a frame for at most 80 frames, 960 pixels in all, and stops as
        // soon as the menu shows. The assertion after the loop tells a touch from running out of
        // frames.
        var at = new Vector2(270f, 300f);
        game.Input.Down(at);
        game.Frames();
        for (int frame = 0; frame < 80 && !Shown(game, GameOverPanel.Name); frame++)
        {
            at += new Vector2(0f, 12f);
            game.Input.Move(at);
            game.Frames();
        }

        Assert.True(Shown(game, GameOverPanel.Name), "the chisel never reached the ring");
        Assert.True(game.Manager.IsPause);
        // The pointer is still down and moves another 60 pixels, but while paused the chisel must
        // not follow.
        Vector3 stopped = chisel.Position;
        game.Input.Move(at + new Vector2(0f, 60f));
        game.Frames(5);
        Assert.Equal(stopped, chisel.Position);
        // The drag is released first, because Click presses the pointer anew over the button.
        game.Input.Up(at);
        game.Frames();

        game.Click(GameOverPanel.ContinueButtonName);
        game.Publisher.AnswerRewardedVideo(true);
        game.Frames(5);

        Assert.False(game.Manager.IsPause);
        Assert.False(Shown(game, GameOverPanel.Name));
        Assert.Equal(ChiselManager.Instance.cutterStartPos, chisel.Position);
        Assert.True(ObstacleManager.Instance!.Enabled);
    }

    /// <summary>
    /// Level 6 is the lowest at which the cohort gets a ring. A ratio of 0 picks the moving ring
    /// and a speed of 0 holds it still, so Touch can rely on its position. The tweak runs last and
    /// can override these values. They are applied whenever the gameplay scene is built, and so
    /// hold after a restart too.
    /// </summary>
    private static GameHarness Level(string cohort = ObstacleManager.ObstaclesCohort, float chance = 1f, Action<Scene>? tweak = null)
    {
        var game = new GameHarness(new GameSettings { DebugLevel = 6 }, cohort, afterGameplayBuild: scene =>
        {
            ObstacleManager manager = scene.Host.Objects.SelectMany(o => o.Components).OfType<ObstacleManager>().Single();
            manager.obstacleChance = chance;
            manager.movingRotatingRatio = 0f;
            scene.Host.Objects.SelectMany(o => o.Components).OfType<MovingObstacle>().Single().speed = 0f;
            tweak?.Invoke(scene);
        });
        // Past the chisel's swap into place, which would move a tip put in the ring.
        game.InGameplay().Frames(30);
        return game;
    }

    // Puts the chisel's tip between the blank and the ring and steps until the manager has found the touch.
    private static void Touch(GameHarness game, Obstacle ring)
    {
        game.CloseStartMenu();
        Transform tool = ChiselManager.Instance!.cutter!.Transform;
        // The tip is one local unit along the tool's up axis. Shifting the tool by target minus
        // tip lands the tip on the target: a tip at z = -1.5 and a target at z = -0.55 give a
        // shift of +0.95.
        tool.Position += ring.Transform.Position + new Vector3(0f, 0f, -0.55f) - tool.TransformPoint(Vector3.UnitY);
        game.Frames(2);
    }

    /// <summary>
    /// Also false when no object has the name, so a hidden element and one that was never built
    /// look the same here.
    /// </summary>
    private static bool Shown(GameHarness game, string name) => game.Host.Objects.Any(o => o.Name == name && o.ActiveInHierarchy);
}
