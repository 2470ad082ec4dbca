/*
 * Tests how GameManager takes a level through TURNING, SMOOTHING, PAINTING, FINAL and NEXT, and
 * how the level number, interstitials, restarts and analytics follow. Each test starts a
 * GameHarness in gameplay, moves it on with AdvanceTo or CheckFSABTests, and runs Frames so that
 * reloads and destruction take effect. The harness's publisher records requests and events and
 * keeps interstitials pending until the test completes them. A reload puts a new object in
 * game.Manager, so tests that span one keep the earlier manager in a local.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;
using Spindle.Game.Services;

namespace Spindle.Tests.Game.Flow;

[Collection(GameCollection.Name)]
public sealed class GameManagerTests
{
    /// <summary>
    /// A debug level of −1 means none is set. With 3 set and 7 stored, the level reads 3 and
    /// completion makes it 4, while the stored 7 stays. The int.MaxValue rows require the count to
    /// stop there instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(-1, null, 0, 1, 1)]
    [InlineData(-1, 4, 4, 5, 5)]
    [InlineData(3, 7, 3, 4, 7)]
    [InlineData(-1, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, 2, int.MaxValue, int.MaxValue, 2)]
    public void Level_ReadsAndCountsUpTheStoredLevelUnlessADebugLevelIsSet(int debugLevel, int? stored, int expected, int afterCompletion, int storedAfter)
    {
        GameHarness game = new GameHarness(new GameSettings { DebugLevel = debugLevel }, preferences: p =>
        {
            // Null leaves the preference unset, which must read as level 0.
            if (stored is int value)
            {
                p.SetInt(GameManager.LevelStr, value);
            }
        }).InGameplay();

        Assert.Equal(expected, game.Manager.Level);
        // Raises the completion event directly, so no piece has to be cut and scored first.
        ShapeAnalys.RaiseLevelCompleted();

        Assert.Equal(afterCompletion, game.Manager.Level);
        Assert.Equal(storedAfter, game.StoredLevel);
    }

    /// <summary>
    /// With five shapes, level 7 gives index 2 and level 10 gives 0. In C# −3 % 5 is −3, so a
    /// negative level has to be lifted by 5 to reach index 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 2)]
    [InlineData(10, 0)]
    [InlineData(-3, 2)]
    public void CurrentSprite_CyclesThroughTheShapes(int level, int expectedIndex)
    {
        GameHarness game = new GameHarness(new GameSettings { DebugLevel = level }).InGameplay();
        // Five shapes of the test's own keep the expected indices independent of how many levels
        // the game ships.
        Sprite[] shapes = [.. Enumerable.Range(0, 5).Select(i => new Sprite(new Texture2D(1, 1) { Name = $"shape {i}" }))];
        game.Manager.shapes = shapes;

        Assert.Same(shapes[expectedIndex], game.Manager.CurrentSprite);
    }

    /// <summary>
    /// Crosses seven cohorts with four states into 28 cases. The last four cohorts, a lower-case
    /// name, an unrelated one, an empty one and null, must never cause an interstitial.
    /// </summary>
    public static TheoryData<string?, GameState, bool, bool> InterstitialCases()
    {
        var cases = new TheoryData<string?, GameState, bool, bool>();
        (string? Cohort, bool Dig, bool Paint, bool Each)[] cohorts =
        [
            (ABTestManager.c_FS_AT_EACH_TRANSITION, false, false, true),
            (ABTestManager.c_FS_BETWEEN_DIG_AND_SPONGE, true, false, false),
            (ABTestManager.c_FS_BETWEEN_SPONGE_AND_PAINT, false, true, false),
            ("fsateachtransition", false, false, false),
            ("Obstacles", false, false, false),
            ("", false, false, false),
            (null, false, false, false),
        ];
        foreach ((string? cohort, bool dig, bool paint, bool each) in cohorts)
        {
            foreach (GameState state in new[] { GameState.TURNING, GameState.SMOOTHING, GameState.PAINTING, GameState.FINAL })
            {
                // One cohort wants its interstitial after TURNING, another after SMOOTHING, and
                // the third after both. None wants one after PAINTING or FINAL.
                bool due = (state == GameState.TURNING && (dig || each)) || (state == GameState.SMOOTHING && (paint || each));
                // The last value is whether the request ignores the publisher's conditions,
                // expected of the two single-transition cohorts only. Rows that are not due carry
                // it too, but the test does not look at it there.
                cases.Add(cohort, state, due, !each);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(InterstitialCases))]
    public void CheckFSABTests_AsksForAnInterstitialWhereTheCohortWantsOne(string? cohort, GameState from, bool due, bool ignoreConditions)
    {
        GameHarness game = new GameHarness(cohort: cohort).InGameplay();
        game.AdvanceTo(from);
        // Each phase's start asks for a paced interstitial of its own, without a callback; these are the continue's.
        int before = game.Publisher.Interstitials.Count(i => i.OnComplete is not null);

        game.Manager.CheckFSABTests();

        if (due)
        {
            Assert.Equal(before + 1, game.Publisher.Interstitials.Count(i => i.OnComplete is not null));
            Assert.Equal(ignoreConditions, game.Publisher.Interstitials[^1].IgnoreConditions);
            // The state must hold while the interstitial is pending; its completion is what moves
            // the game on.
            Assert.Equal(from, game.Manager.State);
            game.Frames();
            game.Publisher.CompletePendingInterstitials();
        }
        else
        {
            Assert.Equal(before, game.Publisher.Interstitials.Count(i => i.OnComplete is not null));
        }

        // Relies on the enum listing the phases in play order, so from + 1 is the next phase and
        // FINAL leads to NEXT.
        Assert.Equal(from + 1, game.Manager.State);
    }

    // The transition's interstitial completes a frame after it closes, and the continue button's lock may have run
    // out while it showed: a second continue in between, or a continue key that no card's veil stops, skipped a phase.
    [Theory]
    [InlineData(ABTestManager.c_FS_AT_EACH_TRANSITION, GameState.TURNING)]
    [InlineData(ABTestManager.c_FS_AT_EACH_TRANSITION, GameState.SMOOTHING)]
    [InlineData(ABTestManager.c_FS_BETWEEN_SPONGE_AND_PAINT, GameState.SMOOTHING)]
    public void CheckFSABTests_AgainWhileItsInterstitialIsPending_MovesOnOnce(string cohort, GameState from)
    {
        GameHarness game = new GameHarness(cohort: cohort).InGameplay();
        game.AdvanceTo(from);

        game.Manager.CheckFSABTests();
        game.Frames();
        // The state is still the old one here, so a manager that did not remember its pending
        // request would ask again, and both completions would advance it.
        game.Manager.CheckFSABTests();
        game.Publisher.CompletePendingInterstitials();

        Assert.Equal(from + 1, game.Manager.State);
        Assert.Equal(0, game.Publisher.PendingInterstitials);
    }

    [Fact]
    public void TransitionInterstitial_EndingAfterARestart_LeavesTheNewLevelAlone()
    {
        GameHarness game = new GameHarness(cohort: ABTestManager.c_FS_BETWEEN_DIG_AND_SPONGE).InGameplay();
        GameManager first = game.Manager;
        first.CheckFSABTests();
        first.RestartButton();
        game.Frames();

        // The callback still belongs to the manager that was replaced, so it must advance neither
        // that one nor its successor.
        game.Publisher.CompletePendingInterstitials();
        game.Frames();

        Assert.NotSame(first, game.Manager);
        Assert.Equal(GameState.TURNING, first.State);
        Assert.Equal(GameState.TURNING, game.Manager.State);
    }

    [Fact]
    public void EnteringNext_RaisesResetWithTheStateAlreadyNextAndReloads()
    {
        GameHarness game = new GameHarness().InGameplay();
        game.AdvanceTo(GameState.FINAL);
        GameManager first = game.Manager;
        // Starts at a value other than NEXT, so the test also fails if the event is not raised.
        GameState seen = GameState.TURNING;
        // Reads the state inside the handler, because what matters is its value at the moment of
        // the event.
        GameManager.EventOnReset += () => seen = first.State;

        first.CheckFSABTests();
        game.Frames();

        Assert.Equal(GameState.NEXT, seen);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, game.Manager);
        Assert.Equal(GameState.TURNING, game.Manager.State);
    }

    /// <summary>
    /// Completing level 5 stores 6, and the button has to bring that back to 5 so that the same
    /// level is replayed. Without a completion the stored 5 simply stays.
    /// </summary>
    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 5)]
    public void RestartButton_ReplaysTheSameLevelAndReportsWhetherItWasCompleted(bool completed, int level)
    {
        GameHarness game = new GameHarness(preferences: p => p.SetInt(GameManager.LevelStr, level)).InGameplay();
        // Leaves TURNING first, so that finding TURNING at the end shows that the level really
        // started again.
        game.AdvanceTo(GameState.SMOOTHING);
        if (completed)
        {
            ShapeAnalys.RaiseLevelCompleted();
        }

        game.Manager.RestartButton();
        game.Frames();

        Assert.Equal(level, game.StoredLevel);
        IReadOnlyDictionary<string, object> parameters = game.Publisher.TrackedEvents.Last(e => e.Name == Constants.Tracking.c_RESTART_BUTTON_CLICKED).Parameters;
        Assert.Equal(completed, parameters[Constants.Tracking.c_RESTART_ON_COMPLETED]);
        Assert.Equal(GameState.TURNING, game.Manager.State);
    }

    [Theory]
    [InlineData(GameState.TURNING)]
    [InlineData(GameState.PAINTING)]
    public void Quit_SendsTheStateOfThatMoment(GameState state)
    {
        GameHarness game = new GameHarness().InGameplay();
        game.AdvanceTo(state);

        game.Host.Shutdown();

        (string name, IReadOnlyDictionary<string, object> parameters) = game.Publisher.TrackedEvents[^1];
        // The quit event has to be the very last one tracked during shutdown.
        Assert.Equal(Constants.Tracking.c_ONQUIT, name);
        // The parameter holds the enum value itself; its name as text would not compare equal.
        Assert.Equal(state, parameters[Constants.Tracking.c_ONQUIT_PLAYER_STATE]);
    }

    [Fact]
    public void SecondManager_RemovesItselfWithoutDroppingTheFirstOnesSubscribers()
    {
        GameHarness game = new GameHarness().InGameplay();
        GameManager first = game.Manager;
        int smoothings = 0;
        // Subscribed before the copy exists, so that a copy clearing the events on its way out
        // would lose this handler and leave the count at 0.
        GameManager.EventOnSmooting += () => smoothings++;

        SceneObject copy = game.Host.Scenes.ActiveScene!.CreateObject("Second GameManager");
        copy.AddComponent<GameManager>();
        // Gives the copy a frame to notice the first manager and destroy itself.
        game.Frames();
        game.AdvanceTo(GameState.SMOOTHING);
        ShapeAnalys.RaiseLevelCompleted();

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, game.Manager);
        Assert.Equal(1, smoothings);
        // Had the copy kept listening for completions, the level would be counted up twice.
        Assert.Equal(1, game.StoredLevel);
    }

    [Fact]
    public void AnalyticsDictionary_IsEmptyAfterEverySendAndEventsDoNotShareParameters()
    {
        GameHarness game = new GameHarness().InGameplay();
        AnalyticsManager analytics = AnalyticsManager.Instance!;

        analytics.AddNewEvent("First", 1);
        analytics.SendEvent("One");
        analytics.AddNewEvent("Second", 2f);
        analytics.SendEvent("Two");

        Assert.Empty(analytics.PendingParameters);
        // Looks at the first event after the second was sent: had both shared one dictionary,
        // clearing or refilling it would show here.
        Assert.Equal(["First"], game.Publisher.TrackedEvents[^2].Parameters.Keys);
        Assert.Equal(["Second"], game.Publisher.TrackedEvents[^1].Parameters.Keys);
    }

    [Fact]
    public void ServiceManagers_SurviveReloadsAndTheCohortIsReadOncePerRun()
    {
        GameHarness game = new GameHarness(cohort: ABTestManager.c_FS_BETWEEN_DIG_AND_SPONGE).InGameplay();
        AnalyticsManager analytics = AnalyticsManager.Instance!;
        ABTestManager abTests = ABTestManager.Instance!;
        // Changed only after the managers have read the cohort, so a second reading during the
        // reload would flip the two flags checked below.
        game.Publisher.Cohort = ABTestManager.c_FS_AT_EACH_TRANSITION;

        game.Manager.Restart();
        game.Frames(2);

        Assert.Same(analytics, AnalyticsManager.Instance);
        Assert.Same(abTests, ABTestManager.Instance);
        Assert.True(abTests.TestingFSBetweenDigAndSponge);
        Assert.False(abTests.TestingFSAtEachTransition);
        // The managers outlive the scene, so a reload must not leave a second one beside the
        // first.
        Assert.Equal(1, game.Host.Objects.Count(o => o.GetComponent<ABTestManager>() is not null));
        // Once for the A/B tests in the whole run, and once per level load for the obstacle manager, which each level
        // asks afresh (two loads here).
        Assert.Equal(1 + 2, game.Publisher.Calls.Count(c => c.Operation == nameof(Spindle.Platform.Publisher.IPublisherService.GetPlayerCohort)));
    }

    [Fact]
    public void MissingAbTestManager_WarnsAndAdvancesAtOnce()
    {
        GameHarness game = new GameHarness().InGameplay();
        ABTestManager.Instance!.SceneObject.Destroy();
        // The instance goes away only once a frame has carried out the destruction.
        game.Frames();

        game.Manager.CheckFSABTests();

        Assert.True(game.LogSink.Contains(Spindle.Engine.Diagnostics.LogLevel.Warning, "AbTestManager is null !"));
        // With no cohort to consult there is no interstitial to wait for, so the state changes
        // within the call.
        Assert.Equal(GameState.SMOOTHING, game.Manager.State);
    }
}
