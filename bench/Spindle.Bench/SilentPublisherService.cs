/*
 * Implements the publisher interface with empty methods and fixed answers; the gameplay benchmarks
 * put it in PublisherService.Instance before they create their host.
 */
using Spindle.Platform.Publisher;

namespace Spindle.Bench;

/// <summary>A publisher service that answers nothing, so benchmarks measure the game alone.</summary>
internal sealed class SilentPublisherService : IPublisherService
{
    public void ShowBanner(Action<float> onDisplayed)
    {
    }

    /// <summary>
    /// The callback is dropped without being called, so game flow that continues only from
    /// onComplete would stop here.
    /// </summary>
    public void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? placementTag)
    {
    }

    public void ShowRewardedVideo(Action<bool> onComplete, string? placementTag)
    {
    }

    /// <summary>
    /// False tells a caller beforehand that there is no video to offer, as ShowRewardedVideo never
    /// reports a result.
    /// </summary>
    public bool IsRewardedVideoAvailable() => false;

    public void GameStarted()
    {
    }

    public void GameFinished(bool win, int score, IReadOnlyDictionary<string, object>? extraProperties)
    {
    }

    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
    }

    public string? GetPlayerCohort() => null;

    public void RequestConsentApplicability(Action<bool> onAnswer)
    {
    }

    public void ShowConsentBanner(bool force)
    {
    }

    public void ShowConsentSettings(Action onClosed)
    {
    }

    public void ShowCrossPromotion(Action? onSuccess, Action? onFailure)
    {
    }

    public void HideCrossPromotion()
    {
    }

    public void ShowCohortDebugMenu()
    {
    }
}
