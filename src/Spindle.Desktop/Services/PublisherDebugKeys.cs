using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Platform.Publisher;

namespace Spindle.Desktop.Services;

/// <summary>
/// Development keys of <c>--debug</c>, so the advertisements can be looked at before the game asks for them: I asks for
/// an interstitial regardless of the pacing, V for a rewarded video, C for the consent question. What they report is
/// only logged.
/// </summary>
internal sealed class PublisherDebugKeys(IPublisherService service) : IFrameSystem
{
    public const Key Interstitial = Key.I;
    public const Key RewardedVideo = Key.V;
    public const Key Consent = Key.C;

    public void Step(GameHost host)
    {
        if (host.Input.KeyWentDown(Interstitial))
        {
            service.ShowInterstitial(() => host.Log.Info("publisher: debug interstitial closed"), ignoreConditions: true, placementTag: null);
        }

        if (host.Input.KeyWentDown(RewardedVideo))
        {
            service.ShowRewardedVideo(watched => host.Log.Info($"publisher: debug rewarded video {(watched ? "watched" : "not watched")}"), placementTag: null);
        }

        if (host.Input.KeyWentDown(Consent))
        {
            service.ShowConsentBanner(force: true);
        }
    }
}
