namespace Spindle.Desktop.Services;

/// <summary>
/// The service's own display conditions for interstitials, on game time: none early in a run, and a rest between two
/// of them counted from the moment the last one closed, so a player always gets a stretch of play.
/// </summary>
public sealed class InterstitialPacing
{
    public const float FirstAllowedAt = 60f;
    public const float MinimumGap = 45f;

    private float? lastClosedAt;

    public bool Allows(float now) => now >= FirstAllowedAt && (lastClosedAt is not { } last || now - last >= MinimumGap);

    /// <summary>Counts every interstitial that was on screen, also one shown regardless of the conditions.</summary>
    public void Closed(float now) => lastClosedAt = now;
}
