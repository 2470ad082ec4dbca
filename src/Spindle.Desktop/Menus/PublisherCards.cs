using Spindle.Desktop.Services.Overlays;

namespace Spindle.Desktop.Menus;

/// <summary>Whether one of the publisher's cards has the player's whole attention: then no key acts on the game or the menus.</summary>
public static class PublisherCards
{
    // The first-run consent question is a strip that leaves the game playable, so only the modal form counts.
    public static bool AnyOpen(PublisherOverlay? overlay) =>
        overlay is { Exists: true } o
        && (o.Interstitial.IsShowing || o.RewardedVideo.IsShowing || o.Consent.IsModal || o.CohortMenu.IsShowing);
}
