using Spindle.Engine.Rendering;
using Spindle.Game.Scoring;
using Spindle.Game.Services;
using Spindle.Game.UI;
using Spindle.Platform.Publisher;

namespace Spindle.Game.Flow;

/// <summary>
/// The spine of a level: its phase, the level number, the target shape, the pause flag and the notifications through
/// which the rest of the level learns that a phase has begun. Restart and next level reload the scene.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public const string LevelStr = "Level";
    public const int TargetFrameRate = 60;

    public Reference reference = new();

    /// <summary>The target shapes, one per level, used in a cycle.</summary>
    public Sprite[] shapes = [];

    /// <summary>−1 plays the stored level; any other value replaces it for this run without touching what is stored.</summary>
    public int debugLevel = -1;

    /// <summary>A level picked for a replay; while set it wins over the stored level and <see cref="debugLevel"/>.</summary>
    public LevelPick pick = new();

    private AnalyticsManager? m_AnalyticsManager;
    private ABTestManager? m_AbTestManager;
    private bool wasLevelCompleted;
    private bool waitingForInterstitial;
    private GameState m_State;

    public static event Action? EventOnSmooting;

    public static event Action? EventOnPainting;

    public static event Action? EventOnFinal;

    public static event Action? EventOnReset;

    public bool IsPause { get; set; }

    public int Level
    {
        get => pick.Level >= 0 ? pick.Level : debugLevel == -1 ? Preferences.GetInt(LevelStr, 0) : debugLevel;
        set
        {
            if (pick.Level >= 0)
            {
                pick.Level = value;
            }
            else if (debugLevel == -1)
            {
                Preferences.SetInt(LevelStr, value);
            }
            else
            {
                debugLevel = value;
            }
        }
    }

    /// <summary>The shape of the current level; levels past the last shape start the cycle again.</summary>
    public Sprite? CurrentSprite => shapes.Length == 0 ? null : shapes[PositiveModulo(Level, shapes.Length)];

    public GameState State
    {
        get => m_State;
        private set
        {
            // Stored first, so that handlers see the new phase.
            m_State = value;
            switch (value)
            {
                case GameState.SMOOTHING: EventOnSmooting?.Invoke(); break;
                case GameState.PAINTING: EventOnPainting?.Invoke(); break;
                case GameState.FINAL: EventOnFinal?.Invoke(); break;
                case GameState.NEXT: Restart(); break;
            }
        }
    }

    public void NextState() => State = m_State + 1;

    /// <summary>
    /// The continue button: the next phase, with an interstitial first where the player's cohort asks for one. While
    /// that interstitial is pending (it completes a frame after it closes, and the button's lock may be over by then)
    /// a continue is the same request again and is ignored, so no phase is skipped.
    /// </summary>
    public void CheckFSABTests()
    {
        if (waitingForInterstitial)
        {
            return;
        }

        if (m_AbTestManager is null || m_AbTestManager.IsDestroyed)
        {
            Log.Warning("AbTestManager is null !");
            NextState();
            return;
        }

        bool each = m_AbTestManager.TestingFSAtEachTransition;
        bool digAndSponge = m_AbTestManager.TestingFSBetweenDigAndSponge;
        bool spongeAndPaint = m_AbTestManager.TestingFSBetweenSpongeAndPaint;
        bool due = ((digAndSponge || each) && m_State == GameState.TURNING) || ((spongeAndPaint || each) && m_State == GameState.SMOOTHING);
        if (due)
        {
            // A cohort that tests one transition gets its interstitial whatever the service's pacing says.
            waitingForInterstitial = true;
            PublisherService.Instance.ShowInterstitial(OnTransitionInterstitialDone, ignoreConditions: !each, placementTag: null);
            return;
        }

        NextState();
    }

    public void OnLevelCompleted()
    {
        wasLevelCompleted = true;
        Level = Level == int.MaxValue ? Level : Level + 1;
    }

    /// <summary>Replays the current level, undoing the count-up if it had been completed.</summary>
    public void RestartButton()
    {
        if (wasLevelCompleted)
        {
            Level--;
        }

        TrackRestartButtonClicked();
        Restart();
    }

    public void Restart()
    {
        EventOnReset?.Invoke();
        Scenes.LoadScene(Scenes.ActiveSceneName);
    }

    public void TrackRestartButtonClicked()
    {
        if (m_AnalyticsManager is null)
        {
            return;
        }

        m_AnalyticsManager.AddNewEvent(Constants.Tracking.c_RESTART_ON_COMPLETED, wasLevelCompleted);
        m_AnalyticsManager.SendEvent(Constants.Tracking.c_RESTART_BUTTON_CLICKED);
    }

    public void TrackPlayerStateOnQuit()
    {
        if (m_AnalyticsManager is null)
        {
            return;
        }

        m_AnalyticsManager.AddNewEvent(Constants.Tracking.c_ONQUIT_PLAYER_STATE, m_State);
        m_AnalyticsManager.SendEvent(Constants.Tracking.c_ONQUIT);
    }

    protected override void OnCreate()
    {
        if (!RegisterSingleton())
        {
            return;
        }

        // A run of replays that has reached the stored level is the plain game again, which counts progress.
        if (debugLevel == -1 && pick.Level >= Preferences.GetInt(LevelStr, 0))
        {
            pick.Level = -1;
        }

        ShapeAnalys.EventOnLevelCompleted += OnLevelCompleted;
        Time.TargetFrameRate = TargetFrameRate;
        m_AnalyticsManager = AnalyticsManager.Instance;
        m_AbTestManager = ABTestManager.Instance;
    }

    protected override void OnStart() => RVNextLevelButton.OnNextLevelComplete += OnLevelCompleted;

    protected override void OnQuit() => TrackPlayerStateOnQuit();

    // A removed second copy must not drop the subscribers of the manager that stays. The handlers on other
    // components' notifications go too: their owners (the rewarded next-level button) need not be in this scene to
    // clear them, and a handler left there would keep the whole old scene alive after every reload.
    protected override void OnDestroy()
    {
        if (!IsRegistered)
        {
            return;
        }

        ShapeAnalys.EventOnLevelCompleted -= OnLevelCompleted;
        RVNextLevelButton.OnNextLevelComplete -= OnLevelCompleted;
        EventOnSmooting = null;
        EventOnPainting = null;
        EventOnFinal = null;
        EventOnReset = null;
    }

    // An interstitial that ends after a restart belongs to a level that is gone.
    private void OnTransitionInterstitialDone()
    {
        waitingForInterstitial = false;
        if (!IsDestroyed)
        {
            NextState();
        }
    }

    // A negative stored level (a hand-edited file) must still pick a shape.
    private static int PositiveModulo(int value, int divisor) => ((value % divisor) + divisor) % divisor;
}
