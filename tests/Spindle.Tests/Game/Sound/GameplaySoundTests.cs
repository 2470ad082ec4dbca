/*
 * Plays levels with a RecordingSound as the host's output and checks which voices and one-shot
 * sounds the game asks for. Level attaches the recorder and enters gameplay, Drag moves the
 * pointer a step per frame, and the assertions read the current, past or counted sounds. Voices
 * are continuous and have a level, a speed and a roughness; events are counted. Clear is called
 * where sounds from an earlier phase or scene would blur the result.
 */
using System.Numerics;
using Spindle.Engine.Audio;
using Spindle.Game.Flow;
using Spindle.Game.Obstacles;
using Spindle.Tests.Game.Painting;
using Spindle.Tests.Game.UI;

namespace Spindle.Tests.Game.Sound;

/// <summary>A level played through, heard by a recording output in place of the desktop's mixer.</summary>
[Collection(GameCollection.Name)]
public sealed class GameplaySoundTests
{
    // Below the blank and above the continue button, on the play area.
    private static readonly Vector2 Below = new(270f, 300f);

    [Fact]
    public void TheLathe_HumsAtTheSpinOfEachPhase()
    {
        (GameHarness game, RecordingSound sound) = Level();

        // Dividing by 360 turns degrees into whole turns: about 27.8 while turning and about 0.72
        // while painting.
        Assert.Equal(new VoiceParameters(1f, 10000f / 360f), sound.Current(SoundVoice.Hum));

        var painting = new PaintingGame(game);
        painting.Game.Frames();

        Assert.Equal(new VoiceParameters(1f, 260f / 360f), sound.Current(SoundVoice.Hum));
    }

    [Fact]
    public void CarvingThroughTheBlank_CutsFromBarkIntoWoodThenCracks()
    {
        (GameHarness game, RecordingSound sound) = Level();

        // Eighty steps of 12 carry the pointer 960 upwards, far enough to cut right through the
        // blank; the release below uses the same end point.
        Drag(game, Below, new Vector2(0f, 12f), frames: 80);
        game.Input.Up(Below + new Vector2(0f, 960f));
        game.Frames(3);

        VoiceParameters[] cuts = [.. sound.All(SoundVoice.Cut).Where(p => p.Level > 0f)];
        Assert.NotEmpty(cuts);
        // Roughness 1 is the bark that the chisel meets first, and 0 is the bare wood beneath it.
        Assert.Equal(1f, cuts[0].Roughness);
        Assert.Contains(cuts, c => c.Roughness == 0f);
        Assert.Contains(cuts, c => c.Speed > 0f);
        Assert.Equal(1, sound.Count(SoundEvent.Crack));
        // Once the piece has cracked, the cut must not stay audible.
        Assert.Equal(VoiceParameters.Silent, sound.Current(SoundVoice.Cut));
        Assert.Equal(VoiceParameters.Silent, sound.Current(SoundVoice.Sponge));
    }

    [Fact]
    public void AChiselClearOfTheWood_MakesNoCut()
    {
        (GameHarness game, RecordingSound sound) = Level();

        // Twenty steps of 6 move the pointer 120 sideways at the starting height, so it stays
        // below the blank.
        Drag(game, Below, new Vector2(6f, 0f), frames: 20);

        Assert.All(sound.All(SoundVoice.Cut), c => Assert.Equal(VoiceParameters.Silent, c));
    }

    [Fact]
    public void Smoothing_SwapsToTheSpongeWhichHissesOnTheWood_AndTheLevelIsJudgedWithASting()
    {
        (GameHarness game, RecordingSound sound) = Level();
        // A shallow cut of 20 × 4 = 80 gives the level something to judge without breaking the
        // blank.
        Drag(game, Below, new Vector2(0f, 4f), frames: 20);
        game.Input.Up(Below);
        game.Frames();

        game.Continue();
        game.AdvanceTo(GameState.SMOOTHING);
        game.Frames(30);

        Assert.True(sound.Count(SoundEvent.Click) >= 1, "the continue button did not click");
        Assert.Equal(1, sound.Count(SoundEvent.ToolSwap));
        // The sum is checked because the test does not fix the verdict: exactly one of the two
        // sounds must play.
        Assert.Equal(1, sound.Count(SoundEvent.LevelCompleted) + sound.Count(SoundEvent.LevelFailed));

        // Drops the turning phase's sounds, cuts included, so that the checks below cover the
        // sponge alone.
        sound.Clear();
        Drag(game, Below, new Vector2(0f, 8f), frames: 40);

        Assert.Contains(sound.All(SoundVoice.Sponge), p => p.Level == 1f);
        Assert.All(sound.All(SoundVoice.Cut), c => Assert.Equal(VoiceParameters.Silent, c));
    }

    [Fact]
    public void SprayCan_HissesWhilePaintingAndStopsAfterwards()
    {
        var painting = new PaintingGame(new GameHarness().InGameplay());
        var sound = new RecordingSound();
        painting.Game.Host.Sound = sound;

        painting.Press();
        painting.Drag(PaintingGame.PressPoint, new Vector2(3f, 0f), 20);

        Assert.Equal(1f, sound.Current(SoundVoice.Spray).Level);

        painting.Release();
        // The spray is given 20 frames after the release to fall silent.
        painting.Game.Frames(20);

        Assert.Equal(VoiceParameters.Silent, sound.Current(SoundVoice.Spray));
    }

    [Fact]
    public void AfterARestart_OnlyTheNewSceneSounds()
    {
        (GameHarness game, RecordingSound sound) = Level();
        game.Manager.Restart();
        game.Frames(2);
        // Cleared after the restart, so one crack means one listener: a leftover from the old
        // scene would make it two.
        sound.Clear();

        Drag(game, Below, new Vector2(0f, 12f), frames: 80);

        Assert.Equal(1, sound.Count(SoundEvent.Crack));
    }

    [Fact]
    public void TheReward_TicksRisingAsTheCoinsCountUp_AndPopsOnceWithTheConfetti()
    {
        var level = new LevelGame();
        var sound = new RecordingSound();
        level.Game.Host.Sound = sound;

        level.ToFinalMenu(1f);
        level.CountUp();

        float[] ticks = [.. sound.Played.Where(p => p.Sound == SoundEvent.CoinTick).Select(p => p.Value)];
        Assert.True(ticks.Length >= 10, $"only {ticks.Length} coin ticks");
        // Comparing with the sorted copy allows equal neighbours but no tick lower than the one
        // before.
        Assert.Equal(ticks.OrderBy(v => v), ticks);
        Assert.Equal(1, sound.Count(SoundEvent.ConfettiPop));
    }

    [Fact]
    public void ATouchOfTheRing_CrashesOnce_AndAgainOnlyAfterAQuietMoment()
    {
        (GameHarness game, RecordingSound sound) = Level();

        // A collision in each of 20 frames stands for one long touch and may crash once. The 40
        // frames without any then make the next collision count as new.
        for (int frame = 0; frame < 20; frame++)
        {
            ObstacleManager.RaiseObstacleCollision();
            game.Frames();
        }

        Assert.Equal(1, sound.Count(SoundEvent.ObstacleCrash));
        game.Frames(40);
        ObstacleManager.RaiseObstacleCollision();
        // Read without stepping a frame, so the crash has to sound while the collision is being
        // raised.
        Assert.Equal(2, sound.Count(SoundEvent.ObstacleCrash));
    }

    private static (GameHarness Game, RecordingSound Sound) Level()
    {
        var game = new GameHarness();
        var sound = new RecordingSound();
        // Set before entering gameplay, so sounds that start with the scene are recorded too.
        game.Host.Sound = sound;
        game.InGameplay();
        game.Frames();
        return (game, sound);
    }

    /// <summary>
    /// Leaves the pointer down at the last position. A caller that needs the stroke to end releases
    /// it itself.
    /// </summary>
    private static void Drag(GameHarness game, Vector2 from, Vector2 step, int frames)
    {
        game.Input.Down(from);
        game.Frames();
        Vector2 at = from;
        for (int i = 0; i < frames; i++)
        {
            at += step;
            game.Input.Move(at);
            game.Frames();
        }
    }
}
