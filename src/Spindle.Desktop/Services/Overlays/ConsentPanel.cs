/*
 * Asks one consent question in two layouts of a single card, built once and reused. AskAsBanner
 * and OpenSettings both pass through Open, which stores the callback, sets the texts and switches
 * the veil and the close button on or off together, and then each places the card. All three
 * buttons end in Answer, which hides the panel and reports the choice, or null for Close. The
 * stored callback doubles as the open state, and saving the answer is left to the caller.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Services.Overlays;

/// <summary>
/// Asks whether analytics may be recorded. At the first run it is a card at the bottom that leaves the game playable;
/// opened from the game's consent button it is a modal dialog that also says what holds now and can just be closed.
/// </summary>
public sealed class ConsentPanel : Component
{
    public const string Question = "May the game record how you play?\nThese analytics stay on this computer.";

    public SceneObject? veil;
    public UIRect? card;
    public Label? title;
    public Label? status;
    public SceneObject? closeButton;

    private Action<ConsentChoice?>? onAnswered;

    /// <summary>
    /// Open sets the callback and Answer clears it, so a pending callback means the question is
    /// still waiting for an answer.
    /// </summary>
    public bool IsShowing => onAnswered is not null;

    /// <summary>
    /// The veil alone tells the two layouts apart. LocalPublisherService relies on this to open the
    /// settings over the bottom card but not a second time over themselves.
    /// </summary>
    public bool IsModal => IsShowing && veil!.ActiveSelf;

    public static ConsentPanel Build(SceneObject canvas)
    {
        SceneObject root = canvas.CreateChild(OverlayNames.Consent);
        root.AddComponent<UIRect>().Fill();
        SceneObject veil = OverlayParts.Veil(root, "Consent Veil");
        SceneObject card = OverlayParts.PaperCard(root, "Consent Card", new UIRect(), 40f);
        Label title = OverlayParts.Text(card, "Consent Title", string.Empty, 52f, OverlayParts.Ink, OverlayParts.Place(new Vector2(0f, 1f), new Vector2(50f, -36f), new Vector2(880f, 70f)), TextAlignment.TopLeft);
        OverlayParts.Text(card, "Consent Question", Question, 38f, OverlayParts.Ink, OverlayParts.Place(new Vector2(0f, 1f), new Vector2(50f, -118f), new Vector2(880f, 110f)), TextAlignment.TopLeft);
        Label status = OverlayParts.Text(card, "Consent Status", string.Empty, 32f, OverlayParts.Muted, OverlayParts.Place(new Vector2(0f, 1f), new Vector2(50f, -240f), new Vector2(880f, 50f)), TextAlignment.TopLeft);
        // Created before the buttons because their handlers capture it; closeButton is filled in
        // below, before the panel joins the scene, so OnCreate finds every reference it requires.
        var panel = new ConsentPanel { veil = veil, card = card.GetComponent<UIRect>(), title = title, status = status };
        OverlayParts.Button(card, OverlayNames.ConsentRefuse, "No, thanks", OverlayParts.Place(new Vector2(0f, 0f), new Vector2(50f, 40f), new Vector2(400f, 110f)), OverlayParts.Quiet, OverlayParts.Ink, () => panel.Answer(ConsentChoice.Refused));
        OverlayParts.Button(card, OverlayNames.ConsentAllow, "Allow", OverlayParts.Place(new Vector2(1f, 0f), new Vector2(-50f, 40f), new Vector2(400f, 110f)), OverlayParts.Accent, OverlayParts.OnAccent, () => panel.Answer(ConsentChoice.Granted));
        panel.closeButton = OverlayParts.Button(card, OverlayNames.ConsentClose, "Close", OverlayParts.Place(new Vector2(1f, 1f), new Vector2(-36f, -30f), new Vector2(200f, 80f)), OverlayParts.Quiet, OverlayParts.Ink, () => panel.Answer(null)).SceneObject;
        root.AddComponent(panel);
        root.SetActive(false);
        return panel;
    }

    /// <summary>The first-run question, at the bottom of the window above the banner's place.</summary>
    public void AskAsBanner(Action<ConsentChoice?> answered)
    {
        Open(answered, modal: false, "Your privacy", string.Empty);
        // Equal vertical anchors leave the height to SizeDelta (440), while the width spans 0.03
        // to 0.97, or 94% of the parent. The pivot at the bottom makes the card grow upwards from
        // just above the banner's share for narrow windows, whatever the window's shape is now.
        card!.AnchorMin = new Vector2(0.03f, BannerShare.Narrow + 0.01f);
        card.AnchorMax = new Vector2(0.97f, BannerShare.Narrow + 0.01f);
        card.Pivot = new Vector2(0.5f, 0f);
        card.AnchoredPosition = Vector2.Zero;
        card.SizeDelta = new Vector2(0f, 440f);
    }

    /// <summary>The consent settings; <paramref name="answered"/> gets null when they are closed without a new choice.</summary>
    public void OpenSettings(ConsentChoice? current, Action<ConsentChoice?> answered)
    {
        // The unanswered text must agree with LocalPublisherService.RecordsAnalytics, which treats
        // a null consent as recording.
        string now = current switch
        {
            ConsentChoice.Granted => "Now: analytics are recorded.",
            ConsentChoice.Refused => "Now: analytics are not recorded.",
            _ => "Not answered yet: analytics are recorded until you refuse.",
        };
        Open(answered, modal: true, "Privacy settings", now);
        // Both layouts set the same five properties, because the card may still carry the other
        // layout's values; a property set in only one would leak into the other.
        card!.AnchorMin = new Vector2(0.5f, 0.5f);
        card.AnchorMax = new Vector2(0.5f, 0.5f);
        card.Pivot = new Vector2(0.5f, 0.5f);
        card.AnchoredPosition = Vector2.Zero;
        card.SizeDelta = new Vector2(980f, 460f);
    }

    protected override void OnCreate()
    {
        Require(veil);
        Require(card);
        Require(title);
        Require(status);
        Require(closeButton);
    }

    private void Open(Action<ConsentChoice?> answered, bool modal, string heading, string now)
    {
        // Replaces a callback still waiting without calling it, as when the settings open over an
        // unanswered bottom card.
        onAnswered = answered;
        veil!.SetActive(modal);
        closeButton!.SetActive(modal);
        title!.Text = heading;
        status!.Text = now;
        SceneObject.SetActive(true);
    }

    private void Answer(ConsentChoice? choice)
    {
        // Cleared and hidden before the call, so the callback sees a closed panel and may open it
        // again without that being undone.
        Action<ConsentChoice?>? answered = onAnswered;
        onAnswered = null;
        SceneObject.SetActive(false);
        answered?.Invoke(choice);
    }
}
