using Spindle.Platform.Publisher;

namespace Spindle.Tests.Fakes;

/// <summary>
/// A publisher service for tests: records every call in order and holds each callback until the test answers it,
/// as the real service would in a later frame. Answering a callback twice, or one that was never given, throws.
/// </summary>
public sealed class RecordingPublisherService : IPublisherService
{
    private readonly List<PublisherCall> calls = [];
    private readonly PendingCallbacks<float> banners = new("banner");
    private readonly PendingCallbacks<ValueTuple> interstitials = new("interstitial");
    private readonly PendingCallbacks<bool> rewardedVideos = new("rewarded video");
    private readonly PendingCallbacks<bool> consentRequests = new("consent applicability request");
    private readonly PendingCallbacks<ValueTuple> consentSettings = new("consent settings");

    /// <summary>What <see cref="GetPlayerCohort"/> returns; empty (no cohort) until a test sets it.</summary>
    public string? Cohort { get; set; } = string.Empty;

    public bool RewardedVideoAvailable { get; set; }

    public IReadOnlyList<PublisherCall> Calls => calls;

    public IReadOnlyList<string> Operations => [.. calls.Select(c => c.Operation)];

    /// <summary>Each event with a copy of its parameters as they were during the call.</summary>
    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, object> Parameters)> TrackedEvents =>
        [.. CallsTo(nameof(TrackCustomEvent)).Select(a => ((string)a[0]!, (IReadOnlyDictionary<string, object>)a[1]!))];

    public IReadOnlyList<string> TrackedEventNames => [.. TrackedEvents.Select(e => e.Name)];

    public IReadOnlyList<(Action? OnComplete, bool IgnoreConditions, string? PlacementTag)> Interstitials =>
        [.. CallsTo(nameof(ShowInterstitial)).Select(a => ((Action?)a[0], (bool)a[1]!, (string?)a[2]))];

    public int GamesStarted => CallsTo(nameof(GameStarted)).Count();

    public IReadOnlyList<(bool Win, int Score, IReadOnlyDictionary<string, object>? ExtraProperties)> GamesFinished =>
        [.. CallsTo(nameof(GameFinished)).Select(a => ((bool)a[0]!, (int)a[1]!, (IReadOnlyDictionary<string, object>?)a[2]))];

    public int PendingBanners => banners.PendingCount;

    public int PendingInterstitials => interstitials.PendingCount;

    public int PendingRewardedVideos => rewardedVideos.PendingCount;

    public int PendingConsentRequests => consentRequests.PendingCount;

    public int PendingConsentSettings => consentSettings.PendingCount;

    public int CallCount(string operation) => CallsTo(operation).Count();

    public void ReportBanner(float value = 0f) => banners.AnswerNext(value);

    /// <summary>Completes the interstitial asked for by the <paramref name="index"/>th ShowInterstitial call, counting from 0.</summary>
    public void CompleteInterstitial(int index) => interstitials.Answer(index, default);

    /// <summary>Completes the oldest interstitial still waiting; calls without a completion callback never wait.</summary>
    public void CompleteNextInterstitial() => interstitials.AnswerNext(default);

    /// <summary>Completes every interstitial still waiting, oldest first.</summary>
    public void CompletePendingInterstitials()
    {
        while (PendingInterstitials > 0)
        {
            CompleteNextInterstitial();
        }
    }

    public void AnswerRewardedVideo(bool watched) => rewardedVideos.AnswerNext(watched);

    public void AnswerConsent(bool applies) => consentRequests.AnswerNext(applies);

    public void CloseConsentSettings() => consentSettings.AnswerNext(default);

    public void ShowBanner(Action<float> onDisplayed)
    {
        ArgumentNullException.ThrowIfNull(onDisplayed);
        Record(nameof(ShowBanner), onDisplayed);
        banners.Add(onDisplayed);
    }

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? placementTag)
    {
        Record(nameof(ShowInterstitial), onComplete, ignoreConditions, placementTag);
        interstitials.Add(onComplete is null ? null : _ => onComplete());
    }

    public void ShowRewardedVideo(Action<bool> onComplete, string? placementTag)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Record(nameof(ShowRewardedVideo), onComplete, placementTag);
        rewardedVideos.Add(onComplete);
    }

    public bool IsRewardedVideoAvailable()
    {
        Record(nameof(IsRewardedVideoAvailable));
        return RewardedVideoAvailable;
    }

    public void GameStarted() => Record(nameof(GameStarted));

    public void GameFinished(bool win, int score, IReadOnlyDictionary<string, object>? extraProperties) =>
        Record(nameof(GameFinished), win, score, extraProperties is null ? null : Copy(extraProperties));

    // The game empties the dictionary as soon as the call returns, so only a copy says what was sent.
    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        Record(nameof(TrackCustomEvent), eventName, Copy(parameters));
    }

    public string? GetPlayerCohort()
    {
        Record(nameof(GetPlayerCohort));
        return Cohort;
    }

    public void RequestConsentApplicability(Action<bool> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        Record(nameof(RequestConsentApplicability), onAnswer);
        consentRequests.Add(onAnswer);
    }

    public void ShowConsentBanner(bool force) => Record(nameof(ShowConsentBanner), force);

    public void ShowConsentSettings(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        Record(nameof(ShowConsentSettings), onClosed);
        consentSettings.Add(_ => onClosed());
    }

    public void ShowCrossPromotion(Action? onSuccess, Action? onFailure) => Record(nameof(ShowCrossPromotion), onSuccess, onFailure);

    public void HideCrossPromotion() => Record(nameof(HideCrossPromotion));

    public void ShowCohortDebugMenu() => Record(nameof(ShowCohortDebugMenu));

    private static Dictionary<string, object> Copy(IReadOnlyDictionary<string, object> parameters) => new(parameters);

    private void Record(string operation, params object?[] arguments) => calls.Add(new PublisherCall(operation, arguments));

    private IEnumerable<object?[]> CallsTo(string operation) => calls.Where(c => c.Operation == operation).Select(c => c.Arguments);
}
