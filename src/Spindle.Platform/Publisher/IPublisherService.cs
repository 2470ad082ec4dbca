namespace Spindle.Platform.Publisher;

/// <summary>
/// The publisher's advertising, consent and analytics service. Every callback runs exactly once, on the main thread,
/// never inside the call that was given it.
/// </summary>
public interface IPublisherService
{
    /// <summary>Asks for the banner; <paramref name="onDisplayed"/> runs once, when the banner is first on screen (its number means nothing to the game).</summary>
    void ShowBanner(Action<float> onDisplayed);

    /// <summary>
    /// Shows an interstitial unless the service's own pacing declines it; with <paramref name="ignoreConditions"/> the
    /// pacing is skipped. <paramref name="onComplete"/>, when given, runs once whether or not an advertisement was shown.
    /// </summary>
    void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? placementTag);

    /// <summary><paramref name="onComplete"/> runs once: true when the video was watched to the reward, false otherwise.</summary>
    void ShowRewardedVideo(Action<bool> onComplete, string? placementTag);

    bool IsRewardedVideoAvailable();

    void GameStarted();

    void GameFinished(bool win, int score, IReadOnlyDictionary<string, object>? extraProperties);

    /// <summary>The dictionary is read during the call only; the caller empties it as soon as the call returns.</summary>
    void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters);

    /// <summary>The player's A/B cohort; empty or null when the player has none.</summary>
    string? GetPlayerCohort();

    /// <summary><paramref name="onAnswer"/> runs once, with true where consent rules apply to the player.</summary>
    void RequestConsentApplicability(Action<bool> onAnswer);

    void ShowConsentBanner(bool force);

    void ShowConsentSettings(Action onClosed);

    void ShowCrossPromotion(Action? onSuccess, Action? onFailure);

    void HideCrossPromotion();

    void ShowCohortDebugMenu();
}
