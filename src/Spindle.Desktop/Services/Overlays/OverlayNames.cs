/*
 * Holds the element names in one place, so the overlay builders and whatever looks an element up
 * by name agree on them. Changing a value breaks input scripts that still click the old name.
 */
namespace Spindle.Desktop.Services.Overlays;

/// <summary>The names of the local service's elements, which input scripts click.</summary>
public static class OverlayNames
{
    public const string Canvas = "Publisher Overlay";
    public const string Banner = "Publisher Banner";
    public const string Interstitial = "Interstitial";
    public const string InterstitialClose = "Interstitial Close";
    public const string RewardedVideo = "Rewarded Video";
    public const string RewardedVideoClose = "Rewarded Video Close";
    public const string Consent = "Consent";
    public const string ConsentAllow = "Consent Allow";
    public const string ConsentRefuse = "Consent Refuse";
    public const string ConsentClose = "Consent Close";
    public const string CrossPromotion = "Cross Promotion";
    /// <summary>
    /// CohortButton puts "Cohort " before a cohort's text, so a cohort called "Menu" or "Menu
    /// Close" would clash with these two names.
    /// </summary>
    public const string CohortMenu = "Cohort Menu";
    public const string CohortMenuClose = "Cohort Menu Close";

    /// <summary>"Cohort FSAtEachTransition", …; the empty cohort is "Cohort None".</summary>
    public static string CohortButton(string cohort) => $"Cohort {(cohort.Length == 0 ? "None" : cohort)}";
}
