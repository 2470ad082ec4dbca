/*
 * Shows a full-window card that can be closed only after a countdown. Build creates it hidden;
 * Show records the start time and the callback, and OnUpdate then refreshes the countdown from
 * game time on each update. Once the wait is over the close button appears, and Close hides the
 * card and runs the callback. The callback also serves as the open state, which
 * LocalPublisherService checks before it shows another advertisement.
 */
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.UI;

namespace Spindle.Desktop.Services.Overlays;

/// <summary>A full-window advertisement between two moments of play; after a short countdown on game time it can be closed.</summary>
public sealed class InterstitialCard : Component
{
    public const float CloseAfter = 3f;

    public Label? countdown;
    public SceneObject? closeButton;

    private float shownAt;
    /// <summary>
    /// Refresh never computes -1, so resetting to it makes the first refresh of a showing write the
    /// text.
    /// </summary>
    private int shownSeconds = -1;
    private Action? onClosed;

    public bool IsShowing => onClosed is not null;

    public static InterstitialCard Build(SceneObject canvas)
    {
        SceneObject root = OverlayParts.Veil(canvas, OverlayNames.Interstitial);
        SceneObject card = OverlayParts.PaperCard(root, "Interstitial Card", OverlayParts.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1180f)));
        OverlayParts.Text(card, "Interstitial Tag", "Advertisement", 40f, OverlayParts.Muted, OverlayParts.Place(new Vector2(0f, 1f), new Vector2(50f, -40f), new Vector2(500f, 60f)), TextAlignment.TopLeft);
        OverlayParts.Area(card, "Interstitial Picture", OverlayParts.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(780f, 520f)), UiPalette.PictureWood, 32f);
        OverlayParts.Text(card, "Interstitial Title", "Hand-turned bowls\nfrom the workshop", 64f, OverlayParts.Ink, OverlayParts.Place(new Vector2(0.5f, 1f), new Vector2(0f, -700f), new Vector2(800f, 180f)));
        OverlayParts.Text(card, "Interstitial Note", "A stand-in advertisement of the local service", 36f, OverlayParts.Muted, OverlayParts.Place(new Vector2(0.5f, 1f), new Vector2(0f, -890f), new Vector2(800f, 60f)));
        Label countdown = OverlayParts.Text(card, "Interstitial Countdown", string.Empty, 40f, OverlayParts.Muted, OverlayParts.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(700f, 100f)));
        var interstitial = new InterstitialCard { countdown = countdown };
        Button close = OverlayParts.Button(card, OverlayNames.InterstitialClose, "Close", OverlayParts.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 120f)), OverlayParts.Accent, OverlayParts.OnAccent, interstitial.Close);
        interstitial.closeButton = close.SceneObject;
        root.AddComponent(interstitial);
        root.SetActive(false);
        return interstitial;
    }

    /// <summary>Shows the card; <paramref name="closed"/> runs when the player closes it.</summary>
    public void Show(float now, Action closed)
    {
        // Must come from the same game clock as Time.GameTime, since later refreshes subtract it
        // from that.
        shownAt = now;
        shownSeconds = -1;
        onClosed = closed;
        SceneObject.SetActive(true);
        // Refreshes at once, because an earlier showing leaves the close button switched on.
        Refresh(now);
    }

    protected override void OnCreate()
    {
        Require(countdown);
        Require(closeButton);
    }

    protected override void OnUpdate() => Refresh(Time.GameTime);

    private void Refresh(float now)
    {
        // Shown at 100, the card at 101.2 has 3 - 1.2 = 1.8 seconds left, which rounds up to "2";
        // at 103 nothing is left, so the text empties and the button appears in the same refresh.
        // The two share a place at the bottom of the card.
        float left = CloseAfter - (now - shownAt);
        closeButton!.SetActive(left <= 0f);

        // The text changes once a second; building it only then keeps the card's frames free of garbage.
        int seconds = left > 0f ? (int)MathF.Ceiling(left) : 0;
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown!.Text = seconds > 0 ? string.Create(CultureInfo.InvariantCulture, $"You can close this in {seconds}") : string.Empty;
        }
    }

    private void Close()
    {
        // Cleared before the call so IsShowing is already false inside the callback, and a further
        // Close finds nothing to run.
        Action? closed = onClosed;
        onClosed = null;
        SceneObject.SetActive(false);
        closed?.Invoke();
    }
}
