using System.Globalization;
using Spindle.Desktop.Services.Overlays;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Maths;
using Spindle.Engine.Storage;
using Spindle.Platform.Publisher;

namespace Spindle.Desktop.Services;

/// <summary>
/// The desktop's own publisher service: its banner, interstitials, rewarded videos, consent dialogs, cross-promotion
/// tile and cohort menu are drawn over the game by <see cref="PublisherOverlay"/> once the service is registered on an
/// engine, and every delay runs on that engine's game time, so a replay plays the same. Analytics go to a JSON-lines
/// file unless the player refused them, and the cohort and the consent are kept in the data folder. Every callback is
/// delivered once, in a later frame, by <see cref="Callbacks"/>.
/// </summary>
public sealed class LocalPublisherService : IPublisherService, IDisposable
{
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string StateFileName = "publisher.json";

    /// <summary>Game seconds between the banner's request and its showing, as a real one loads.</summary>
    public const float BannerLoad = 1.5f;

    private readonly Log log;
    private readonly TimeProvider time;
    private readonly AnalyticsFile analytics;
    private readonly AnalyticsLine line = new();
    private readonly PublisherStateFile stateFile;
    private readonly InterstitialPacing pacing = new();
    private readonly RewardedVideoStock videos = new();
    private readonly List<Action<float>> bannerWaiters = [];
    private readonly List<Action> settingsWaiters = [];
    private PublisherState state;
    private string cohort;
    private string? cohortForNextLoad;
    private GameHost? host;
    private PublisherOverlay? overlay;
    private float? bannerDueAt;
    private bool bannerShown;
    private bool crossPromotionWanted;
    private bool answeredInDialog;

    public LocalPublisherService(string dataDir, Log log, GameRandom random, string? cohortForThisRun = null, TimeProvider? time = null, IFileWrites? writes = null)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(random);
        this.log = log;
        this.time = time ?? TimeProvider.System;
        Callbacks = new CallbackQueue(log);
        analytics = new AnalyticsFile(Path.Combine(dataDir, AnalyticsFileName), log, writes);
        stateFile = new PublisherStateFile(Path.Combine(dataDir, StateFileName), log, this.time) { Writes = writes ?? DiskFileWrites.Instance };
        cohort = CohortStore.Resolve(stateFile, random, cohortForThisRun, log, out state);
    }

    public CallbackQueue Callbacks { get; }

    /// <summary><see cref="AdsMode.None"/> shows no banner, completes interstitials at once and has no rewarded video.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Local;

    /// <summary>Answers the consent question for this run without storing it; null asks the player (or uses the stored answer).</summary>
    public ConsentChoice? ConsentForThisRun { get; init; }

    /// <summary>Under <c>--debug</c>: keys that ask for an interstitial (I), a rewarded video (V) and the consent question (C).</summary>
    public bool DebugKeys { get; init; }

    /// <summary>The answer that holds now: the player's once given in a dialog, else the run's, else the stored one; null when not asked yet.</summary>
    public ConsentChoice? Consent => answeredInDialog ? state.Consent : ConsentForThisRun ?? state.Consent;

    /// <summary>Analytics are recorded until the player refuses them.</summary>
    public bool RecordsAnalytics => Consent != ConsentChoice.Refused;

    /// <summary>The overlays, once registered on an engine.</summary>
    public PublisherOverlay? Overlay => overlay;

    private float Now => host?.Time.GameTime ?? 0f;

    private bool HasOverlay => overlay is { Exists: true };

    /// <summary>
    /// Draws this service's overlays in <paramref name="target"/>'s persistent scene and delivers its callbacks in its
    /// frames; call once, before the engine starts.
    /// </summary>
    public void Register(GameHost target)
    {
        Callbacks.Register(target);
        host = target;
        overlay = PublisherOverlay.Build(target, () => log.Info("publisher: the cross-promotion tile was clicked (a store page would open here)"));
        target.AddSystem(FrameStage.Tweens, new PublisherClock(this));
        target.Scenes.SceneLoaded += OnSceneLoaded;
        if (DebugKeys)
        {
            target.AddSystem(FrameStage.PointerEvents, new PublisherDebugKeys(this));
        }
    }

    public void ShowBanner(Action<float> onDisplayed)
    {
        ArgumentNullException.ThrowIfNull(onDisplayed);
        if (Ads == AdsMode.None || !HasOverlay)
        {
            log.Debug("publisher: banner asked for; advertisements are off, so it never shows");
            return;
        }

        if (bannerShown)
        {
            Callbacks.Enqueue(() => onDisplayed(overlay!.Banner.Share));
            return;
        }

        bannerWaiters.Add(onDisplayed);
        bannerDueAt ??= Now + BannerLoad;
    }

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? placementTag)
    {
        string? refusal = InterstitialRefusal(ignoreConditions);
        if (refusal is not null)
        {
            log.Debug($"publisher: interstitial asked for (ignore conditions {ignoreConditions}); none shown: {refusal}");
            Complete(onComplete);
            return;
        }

        log.Debug($"publisher: interstitial shown (ignore conditions {ignoreConditions})");
        overlay!.Interstitial.Show(Now, () =>
        {
            pacing.Closed(Now);
            Complete(onComplete);
        });
    }

    public void ShowRewardedVideo(Action<bool> onComplete, string? placementTag)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!IsRewardedVideoAvailable())
        {
            log.Debug("publisher: rewarded video asked for; none is available, so it counts as not watched");
            Callbacks.Enqueue(() => onComplete(false));
            return;
        }

        videos.Started();
        overlay!.RewardedVideo.Show(Now, watched =>
        {
            videos.Finished(Now);
            log.Debug($"publisher: rewarded video {(watched ? "watched to the end" : "closed early")}");
            Callbacks.Enqueue(() => onComplete(watched));
        });
    }

    public bool IsRewardedVideoAvailable() => Ads == AdsMode.Local && HasOverlay && videos.IsAvailable(Now);

    public void GameStarted()
    {
        if (RecordsAnalytics)
        {
            analytics.Append(line.GameStarted(time.GetUtcNow()));
        }
    }

    public void GameFinished(bool win, int score, IReadOnlyDictionary<string, object>? extraProperties)
    {
        if (RecordsAnalytics)
        {
            analytics.Append(line.GameFinished(time.GetUtcNow(), win, score, extraProperties));
        }
    }

    // The line is complete before this returns, so the caller may empty the dictionary straight away.
    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        if (RecordsAnalytics)
        {
            analytics.Append(line.CustomEvent(time.GetUtcNow(), eventName, parameters));
        }
    }

    /// <summary>Closes the analytics file; an event sent later opens it again.</summary>
    public void Dispose() => analytics.Dispose();

    public string? GetPlayerCohort() => cohort;

    // Consent is asked of every player here, as the strictest rules would have it.
    public void RequestConsentApplicability(Action<bool> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        Callbacks.Enqueue(() => onAnswer(true));
    }

    public void ShowConsentBanner(bool force)
    {
        if (!HasOverlay || overlay!.Consent.IsShowing || (!force && Consent is not null))
        {
            log.Debug($"publisher: consent banner asked for (force {force}); not needed now");
            return;
        }

        overlay.Consent.AskAsBanner(Choose);
    }

    public void ShowConsentSettings(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (!HasOverlay)
        {
            Callbacks.Enqueue(onClosed);
            return;
        }

        settingsWaiters.Add(onClosed);
        if (!overlay!.Consent.IsModal)
        {
            overlay.Consent.OpenSettings(Consent, choice =>
            {
                Choose(choice);
                foreach (Action waiter in settingsWaiters)
                {
                    Callbacks.Enqueue(waiter);
                }

                settingsWaiters.Clear();
            });
        }
    }

    // The tile has nothing to fail on, so success is the answer; it shows whenever no card covers the window.
    public void ShowCrossPromotion(Action? onSuccess, Action? onFailure)
    {
        crossPromotionWanted = true;
        Complete(HasOverlay ? onSuccess : onFailure);
    }

    public void HideCrossPromotion() => crossPromotionWanted = false;

    public void ShowCohortDebugMenu()
    {
        if (HasOverlay)
        {
            overlay!.CohortMenu.Show(cohort, cohortForNextLoad ?? cohort, PickCohort);
        }
    }

    private string? InterstitialRefusal(bool ignoreConditions)
    {
        if (Ads == AdsMode.None)
        {
            return "advertisements are off";
        }

        if (!HasOverlay)
        {
            return "there is nothing to draw on";
        }

        if (overlay!.Interstitial.IsShowing || overlay.RewardedVideo.IsShowing)
        {
            return "another advertisement is on screen";
        }

        return ignoreConditions || pacing.Allows(Now)
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"pacing (none in the first {InterstitialPacing.FirstAllowedAt:0} s, {InterstitialPacing.MinimumGap:0} s between two)");
    }

    private void Complete(Action? callback)
    {
        if (callback is not null)
        {
            Callbacks.Enqueue(callback);
        }
    }

    // A null choice is a dialog closed without an answer.
    private void Choose(ConsentChoice? choice)
    {
        if (choice is not { } answer)
        {
            return;
        }

        answeredInDialog = true;
        state = state with { Consent = answer };
        stateFile.Save(state);
        log.Info($"publisher: analytics {(answer == ConsentChoice.Granted ? "allowed" : "refused")} by the player (stored)");
    }

    private void PickCohort(string picked)
    {
        cohortForNextLoad = picked;
        state = state with { Cohort = picked };
        stateFile.Save(state);
        log.Info($"publisher: cohort \"{picked}\" picked in the debug menu; it holds from the next level load on (stored)");
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (cohortForNextLoad is { } next)
        {
            cohort = next;
            cohortForNextLoad = null;
        }
    }

    // Once a frame, on game time: the banner's load, and the tile hidden under a full-window card or a pause menu.
    private void Step()
    {
        if (!HasOverlay)
        {
            return;
        }

        if (bannerDueAt is { } due && Now >= due)
        {
            bannerDueAt = null;
            bannerShown = true;
            overlay!.Banner.Show();
            float share = overlay.Banner.Share;
            foreach (Action<float> waiter in bannerWaiters)
            {
                Callbacks.Enqueue(() => waiter(share));
            }

            bannerWaiters.Clear();
        }

        bool covered = overlay!.Interstitial.IsShowing || overlay.RewardedVideo.IsShowing || overlay.Consent.IsModal || overlay.CohortMenu.IsShowing
            || host!.IsPaused;
        bool tile = crossPromotionWanted && !covered;
        if (overlay.CrossPromotion.ActiveSelf != tile)
        {
            overlay.CrossPromotion.SetActive(tile);
        }
    }

    /// <summary>Steps the service once a frame, also under the host's pause menus, which the tile must not cover.</summary>
    private sealed class PublisherClock(LocalPublisherService service) : IFrameSystem
    {
        public bool RunsWhilePaused => true;

        public void Step(GameHost target) => service.Step();
    }
}
