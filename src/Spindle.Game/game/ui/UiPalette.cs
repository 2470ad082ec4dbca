using Spindle.Engine.Maths;

namespace Spindle.Game.UI;

/// <summary>
/// Every colour of the interface, in one place: warm dark plates and cards over the workshop, warm white type, one
/// amber accent for what can be pressed, a green for the target and the score, and the light paper of the
/// publisher's cards. The backgrounds are cool and muted, so the wood, the amber and the paint stand out on them.
/// </summary>
public static class UiPalette
{
    /// <summary>Faces of the buttons, the coin figures and the titles.</summary>
    public static readonly Color Accent = Color.FromHex("#F2B544");

    /// <summary>Type and marks on the accent.</summary>
    public static readonly Color AccentInk = Color.FromHex("#3B2414");

    /// <summary>Type on the plates, the cards and the workshop.</summary>
    public static readonly Color Text = Color.FromHex("#FFF7E8");

    /// <summary>Secondary type on the dark plates.</summary>
    public static readonly Color TextMuted = Color.FromHex("#D8CBB8");

    /// <summary>The drop shadow of light type, which keeps it readable over the wood and the spinning blank.</summary>
    public static readonly Color TextShadow = new(0.05f, 0.03f, 0.02f, 0.65f);

    /// <summary>
    /// Plates over the workshop: the HUD, the scoring strip, the palette, the reward plate. Opaque, so their soft shadow
    /// is drawn only where it shows, round their rim.
    /// </summary>
    public static readonly Color Plate = Color.FromHex("#2A2421");

    /// <summary>The menus' cards, nearly opaque so nothing behind them distracts.</summary>
    public static readonly Color Card = new(0.13f, 0.1f, 0.085f, 0.95f);

    /// <summary>The light veil of the start menu, which leaves the level in sight.</summary>
    public static readonly Color Shade = new(0.06f, 0.045f, 0.04f, 0.35f);

    /// <summary>The dark veil of a paused attempt.</summary>
    public static readonly Color ShadeDeep = new(0.06f, 0.045f, 0.04f, 0.62f);

    /// <summary>Tracks of sliders over the workshop.</summary>
    public static readonly Color Track = Color.FromHex("#2B221D");

    /// <summary>Slider handles and the ring of a chosen button.</summary>
    public static readonly Color Highlight = Color.FromHex("#FFF4DC");

    /// <summary>The target shape and the accuracy bar.</summary>
    public static readonly Color Positive = Color.FromHex("#9FD8A4");

    /// <summary>The piece as the scoring sees it, the colour of fresh wood.</summary>
    public static readonly Color Piece = Color.FromHex("#F3D9B1");

    /// <summary>Soft shadows under buttons, plates and cards.</summary>
    public static readonly Color Shadow = new(0.03f, 0.02f, 0.015f, 0.45f);

    /// <summary>The publisher's cards: paper, ink, muted ink, quiet secondary buttons and their veil.</summary>
    public static readonly Color Paper = Color.FromHex("#FBF7F0");

    public static readonly Color Ink = Color.FromHex("#2A2420");

    public static readonly Color InkMuted = Color.FromHex("#6E645B");

    public static readonly Color Quiet = Color.FromHex("#E6DED2");

    public static readonly Color Scrim = new(0.06f, 0.045f, 0.04f, 0.72f);

    /// <summary>Stand-in pictures on the publisher's cards: turned wood and a green workshop.</summary>
    public static readonly Color PictureWood = Color.FromHex("#8C6138");

    public static readonly Color PictureGreen = Color.FromHex("#4D735C");

    /// <summary>
    /// The backgrounds a level load draws from: muted slate, teal, sage, petrol, dusk and steel, a little lighter than
    /// the bark, so the blank's outline and the lathe stand clear of them and the warm wood sits on a cool ground.
    /// </summary>
    public static readonly Color[] Backgrounds =
    [
        Color.FromHex("#3B4E5C"), Color.FromHex("#35564F"), Color.FromHex("#4A5A48"), Color.FromHex("#2F4C5E"),
        Color.FromHex("#54506A"), Color.FromHex("#44565F"),
    ];

    /// <summary>A shadow for type of <paramref name="colour"/>: light type gets one, dark type on a light face none.</summary>
    public static Color TextShadowFor(Color colour) =>
        (0.2126f * colour.R) + (0.7152f * colour.G) + (0.0722f * colour.B) > 0.5f ? TextShadow : Color.Clear;
}
