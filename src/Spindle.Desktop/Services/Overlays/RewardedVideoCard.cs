/*
 * Builds the rewarded video card once, hidden, and reuses it for each showing. Show stores the
 * start time and the callback and activates the card; OnUpdate then measures game time against
 * that start, redrawing the bar and the countdown until Length has passed. The end of the video
 * and the close button both go through Finish, which hides the card and reports the outcome.
 */
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.UI;

namespace Spindle.Desktop.Services.Overlays;

/// <summary>
/// A full-window rewarded video: a bar fills over the video's length on game time, and the close button is there from
/// the start; closing before the end gives no reward.
/// </summary>
public sealed class RewardedVideoCard : Component
{
    public const float Length = 6f;

    public UIRect? progress;
    public Label? remaining;

    private float shownAt;
    /// <summary>
    /// −1 is a count the countdown never reaches, so the first Refresh of a showing writes the
    /// text.
    /// </summary>
    private int shownSeconds = -1;
    private Action<bool>? onFinished;

    /// <summary>
    /// The pending callback doubles as the showing state, so there is no separate flag to keep in
    /// step.
    /// </summary>
    public bool IsShowing => onFinished is not null;

    public static RewardedVideoCard Build(SceneObject canvas)
    {
        SceneObject root = OverlayParts.Veil(canvas, OverlayNames.RewardedVideo);
        SceneObject card = OverlayParts.PaperCard(root, "Rewarded Video Card", OverlayParts.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1180f)));
        OverlayParts.Text(card, "Rewarded Video Tag", "Rewarded video", 40f, OverlayParts.Muted, OverlayParts.Place(new Vector2(0f, 1f), new Vector2(50f, -40f), new Vector2(500f, 60f)), TextAlignment.TopLeft);
        OverlayParts.Area(card, "Rewarded Video Picture", OverlayParts.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(780f, 520f)), UiPalette.PictureGreen, 32f);
        OverlayParts.Text(card, "Rewarded Video Title", "Watch to the end\nfor your reward", 64f, OverlayParts.Ink, OverlayParts.Place(new Vector2(0.5f, 1f), new Vector2(0f, -700f), new Vector2(800f, 180f)));
        SceneObject track = OverlayParts.Area(card, "Rewarded Video Track", OverlayParts.Place(new Vector2(0.5f, 1f), new Vector2(0f, -920f), new Vector2(760f, 28f)), OverlayParts.Quiet, 14f);
        SceneObject bar = OverlayParts.Area(track, "Rewarded Video Progress", OverlayParts.Stretch(Vector2.Zero, new Vector2(0f, 1f)), OverlayParts.Accent, 14f);
        Label remaining = OverlayParts.Text(card, "Rewarded Video Remaining", string.Empty, 36f, OverlayParts.Muted, OverlayParts.Place(new Vector2(0.5f, 1f), new Vector2(0f, -950f), new Vector2(800f, 60f)));
        // Both references are set before the component is attached, because OnCreate requires
        // them.
        var video = new RewardedVideoCard { progress = bar.GetComponent<UIRect>(), remaining = remaining };
        OverlayParts.Button(card, OverlayNames.RewardedVideoClose, "Close", OverlayParts.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 110f)), OverlayParts.Quiet, OverlayParts.Ink, video.CloseEarly);
        root.AddComponent(video);
        root.SetActive(false);
        return video;
    }

    /// <summary>Plays the video; <paramref name="finished"/> runs with true at its end, with false when it is closed before.</summary>
    public void Show(float now, Action<bool> finished)
    {
        // Must be on the same clock as Time.GameTime, which OnUpdate subtracts it from.
        shownAt = now;
        shownSeconds = -1;
        onFinished = finished;
        SceneObject.SetActive(true);
        // Drawn at once, so the card does not open with the bar and text of the last showing.
        Refresh(now);
    }

    protected override void OnCreate()
    {
        Require(progress);
        Require(remaining);
    }

    protected override void OnUpdate()
    {
        if (Time.GameTime - shownAt >= Length)
        {
            Finish(true);
            return;
        }

        Refresh(Time.GameTime);
    }

    private void Refresh(float now)
    {
        float played = Math.Clamp((now - shownAt) / Length, 0f, 1f);
        // The bar's width is its anchor's share of the track: 1.5 s into 6 s gives 0.25, or 190 of
        // 760 units.
        progress!.AnchorMax = new Vector2(played, 1f);
        // Rounded up, so 4.5 s left reads 5 and 0 appears only when the time is up.
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, Length - (now - shownAt)));

        // The text changes once a second; building it only then keeps the card's frames free of garbage.
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            remaining!.Text = string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s · closing now gives no reward");
        }
    }

    private void CloseEarly() => Finish(false);

    private void Finish(bool watched)
    {
        // Cleared before it is invoked, so the callback sees IsShowing as false and may call Show
        // again without its new callback being lost.
        Action<bool>? finished = onFinished;
        onFinished = null;
        SceneObject.SetActive(false);
        finished?.Invoke(watched);
    }
}
