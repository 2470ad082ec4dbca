using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Maths;
using Spindle.Engine.Storage;
using Spindle.Platform.Publisher;

namespace Spindle.Desktop.Services;

/// <summary>
/// The desktop's own publisher service. Analytics go to a JSON-lines file and the cohort is kept in the data folder.
/// No advertisement, consent or cross-promotion overlay is drawn yet, so each of those requests completes honestly
/// as "nothing was shown". Every callback is delivered once, in a later frame, by <see cref="Callbacks"/>.
/// </summary>
public sealed class LocalPublisherService : IPublisherService, IDisposable
{
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string StateFileName = "publisher.json";

    private readonly Log log;
    private readonly TimeProvider time;
    private readonly AnalyticsFile analytics;
    private readonly AnalyticsLine line = new();
    private readonly string cohort;

    public LocalPublisherService(string dataDir, Log log, GameRandom random, string? cohortForThisRun = null, TimeProvider? time = null, IFileWrites? writes = null)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(random);
        this.log = log;
        this.time = time ?? TimeProvider.System;
        Callbacks = new CallbackQueue(log);
        analytics = new AnalyticsFile(Path.Combine(dataDir, AnalyticsFileName), log, writes);
        var state = new PublisherStateFile(Path.Combine(dataDir, StateFileName), log, this.time) { Writes = writes ?? DiskFileWrites.Instance };
        cohort = CohortStore.Resolve(state, random, cohortForThisRun, log);
    }

    public CallbackQueue Callbacks { get; }

    /// <summary>Delivers this service's callbacks in <paramref name="host"/>'s frames; call once, before the engine starts.</summary>
    public void Register(GameHost host) => Callbacks.Register(host);

    // With no banner drawn yet the banner is never on screen, so the callback never runs and the game,
    // which moves its layout only once the banner shows, moves nothing.
    public void ShowBanner(Action<float> onDisplayed)
    {
        ArgumentNullException.ThrowIfNull(onDisplayed);
        log.Debug("publisher: banner asked for; none is drawn yet");
    }

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? placementTag)
    {
        log.Debug($"publisher: interstitial asked for (ignore conditions {ignoreConditions}); none is shown yet");
        if (onComplete is not null)
        {
            Callbacks.Enqueue(onComplete);
        }
    }

    public void ShowRewardedVideo(Action<bool> onComplete, string? placementTag)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        log.Debug("publisher: rewarded video asked for; none is available, so it counts as not watched");
        Callbacks.Enqueue(() => onComplete(false));
    }

    public bool IsRewardedVideoAvailable() => false;

    public void GameStarted() => analytics.Append(line.GameStarted(time.GetUtcNow()));

    public void GameFinished(bool win, int score, IReadOnlyDictionary<string, object>? extraProperties) =>
        analytics.Append(line.GameFinished(time.GetUtcNow(), win, score, extraProperties));

    // The line is complete before this returns, so the caller may empty the dictionary straight away.
    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        analytics.Append(line.CustomEvent(time.GetUtcNow(), eventName, parameters));
    }

    /// <summary>Closes the analytics file; an event sent later opens it again.</summary>
    public void Dispose() => analytics.Dispose();

    public string? GetPlayerCohort() => cohort;

    public void RequestConsentApplicability(Action<bool> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        log.Debug("publisher: consent applicability asked for; consent rules do not apply here");
        Callbacks.Enqueue(() => onAnswer(false));
    }

    public void ShowConsentBanner(bool force) =>
        log.Debug($"publisher: consent banner asked for (force {force}); consent rules do not apply here");

    public void ShowConsentSettings(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        log.Debug("publisher: consent settings asked for; there are none to show, so they close at once");
        Callbacks.Enqueue(onClosed);
    }

    // No tile is shown, so a failure callback, when one is given, is the honest answer.
    public void ShowCrossPromotion(Action? onSuccess, Action? onFailure)
    {
        log.Debug("publisher: cross-promotion asked for; none is shown yet");
        if (onFailure is not null)
        {
            Callbacks.Enqueue(onFailure);
        }
    }

    public void HideCrossPromotion() => log.Debug("publisher: cross-promotion hidden");

    public void ShowCohortDebugMenu() => log.Debug($"publisher: cohort debug menu asked for; none is drawn yet (cohort \"{cohort}\")");
}
