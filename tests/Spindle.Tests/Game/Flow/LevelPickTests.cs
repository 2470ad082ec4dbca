/*
 * Tests LevelPick, the choice of an earlier level to replay, on its own and as GameManager uses it
 * through GameSettings. While a pick is active its level is played and counted up in place of the
 * stored one; when it catches up, it returns to −1 and the stored level counts again.
 */
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;

namespace Spindle.Tests.Game.Flow;

[Collection(GameCollection.Name)]
public sealed class LevelPickTests
{
    [Fact]
    public void Replay_CountsUpThePickedLevelsAndJoinsTheStoredProgressWhenItReachesIt()
    {
        var pick = new LevelPick();
        pick.Choose(1, storedLevel: 3);
        GameHarness game = Stored(3, pick).InGameplay();
        Assert.Equal(1, game.Manager.Level);

        var played = new List<(int Level, int Stored)>();
        for (int play = 0; play < 3; play++)
        {
            // Read before the completion, which already counts the level up.
            int level = game.Manager.Level;
            ShapeAnalys.RaiseLevelCompleted();
            played.Add((level, game.StoredLevel));
            game.Manager.Restart();
            game.Frames(2);
        }

        // Level 3 is the stored one: finishing it is progress again.
        Assert.Equal([(1, 3), (2, 3), (3, 4)], played);
        Assert.Equal(-1, pick.Level);
        Assert.Equal(4, game.Manager.Level);
    }

    [Fact]
    public void RestartButton_AfterAFinishedReplayPlaysTheSameLevelAgain()
    {
        var pick = new LevelPick();
        pick.Choose(0, storedLevel: 5);
        GameHarness game = Stored(5, pick).InGameplay();
        // Finishing the replay moves the pick on from 0, and the button must take it back, whereas
        // a plain Restart goes on to the next level.
        ShapeAnalys.RaiseLevelCompleted();

        game.Manager.RestartButton();
        game.Frames(2);

        Assert.Equal(0, game.Manager.Level);
        Assert.Equal(5, game.StoredLevel);
    }

    /// <summary>
    /// −1 means no pick. The stored level itself is refused, so with nothing finished (0, 0) there
    /// is nothing to pick.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 2)]
    [InlineData(5, 5, -1)]
    [InlineData(0, 0, -1)]
    public void Choose_PicksOnlyLevelsBeforeTheStoredOne(int level, int stored, int picked)
    {
        var pick = new LevelPick();
        pick.Choose(level, stored);

        Assert.Equal(picked, pick.Level);
    }

    /// <summary>
    /// The game works on the caller's own pick object, which is how a test can read its level after
    /// several reloads.
    /// </summary>
    private static GameHarness Stored(int level, LevelPick pick) =>
        new(new GameSettings { Pick = pick }, preferences: p => p.SetInt(GameManager.LevelStr, level));
}
