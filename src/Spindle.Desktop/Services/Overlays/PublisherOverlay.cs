using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Services.Overlays;

/// <summary>
/// The local service's user interface: one canvas in the persistent scene, sorted above every canvas of the game, so
/// its cards survive level loads and take the pointer before anything of the game. Later children draw on top.
/// </summary>
public sealed class PublisherOverlay
{
    /// <summary>Above any canvas the game builds.</summary>
    public const int SortingOrder = 30_000;

    private PublisherOverlay(SceneObject canvas, Action crossPromotionClicked)
    {
        Canvas = canvas;
        Banner = BannerStrip.Build(canvas);
        CrossPromotion = CrossPromotionTile.Build(canvas, crossPromotionClicked);
        Consent = ConsentPanel.Build(canvas);
        Interstitial = InterstitialCard.Build(canvas);
        RewardedVideo = RewardedVideoCard.Build(canvas);
        CohortMenu = CohortMenu.Build(canvas);
    }

    public SceneObject Canvas { get; }

    public BannerStrip Banner { get; }

    public SceneObject CrossPromotion { get; }

    public ConsentPanel Consent { get; }

    public InterstitialCard Interstitial { get; }

    public RewardedVideoCard RewardedVideo { get; }

    public CohortMenu CohortMenu { get; }

    /// <summary>Gone once the engine has shut down and destroyed the persistent scene.</summary>
    public bool Exists => EngineObject.Exists(Canvas);

    public static PublisherOverlay Build(GameHost host, Action crossPromotionClicked)
    {
        SceneObject canvas = host.Scenes.Persistent.CreateObject(OverlayNames.Canvas);
        // Fitting the reference keeps each card's buttons apart in a narrow window and whole in a wide one.
        canvas.AddComponent(new Canvas { SortingOrder = SortingOrder, FitReference = true });
        return new PublisherOverlay(canvas, crossPromotionClicked);
    }
}
