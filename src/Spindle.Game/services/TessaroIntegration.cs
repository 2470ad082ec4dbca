using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scoring;
using Spindle.Game.Toolkit;
using Spindle.Game.UI;
using Spindle.Platform.Publisher;

namespace Spindle.Game.Services;

/// <summary>
/// Wires each level load to the publisher's service: the banner once a run and the room the interface makes for it,
/// interstitials as phases begin, the level's start and end, the cross-promotion while the start menu is open, and the
/// consent settings.
/// </summary>
public sealed class TessaroIntegration : Singleton<TessaroIntegration>
{
    public Transform[] bannerMoves = [];
    public SceneObject? bannerEnables;
    public Button? gdprButton;

    /// <summary>Room made for the banner on ordinary screens, as viewport fractions (x of the width, y of the height).</summary>
    public Vector3 bannerOffset = new(0f, 155f, 0f);

    public float narrowScreenAspect = 0.5f;

    /// <summary>Room made for the banner on narrow screens, as viewport fractions.</summary>
    public Vector3 bannerOffsetNarrowScreen = new(0f, 225f, 0f);

    /// <summary>Where the banner's room is kept, so a window that changes its shape gets it worked out again; optional.</summary>
    public LayoutShifts? shifts;

    /// <summary>Whether the B key simulates the banner's report: a development aid, off in play.</summary>
    public bool debugKeys;

    /// <summary>True until the first level load of a run has started.</summary>
    public static bool isGameEnter = true;

    /// <summary>Set once the service has reported the banner; never cleared in a run.</summary>
    public static bool isBannerDisplayed;

    /// <summary>The loaded level's <see cref="OnBannerDisplayed"/>, so a report after a reload reaches the new scene.</summary>
    public static Action? OnBannerDisplayedCallback;

    private bool roomMade;

    /// <summary>Shifts the elements the banner would cover and shows what goes with the banner.</summary>
    public void OnBannerDisplayed()
    {
        isBannerDisplayed = true;
        Engine.Rendering.Camera? camera = Helper.MainCamera;
        if (camera is null)
        {
            Log.Warning("TessaroIntegration: no main camera to place the banner by");
            return;
        }

        Vector3 offset = camera.Aspect < narrowScreenAspect ? bannerOffsetNarrowScreen : bannerOffset;
        Vector3 screen = camera.ViewportToScreenPoint(offset);
        if (shifts is not null)
        {
            if (!roomMade)
            {
                roomMade = true;
                shifts.ScreenChanged += MakeRoomAgain;
            }

            shifts.Set(this, bannerMoves, screen);
        }
        else
        {
            foreach (Transform item in bannerMoves)
            {
                item.Position += screen;
            }
        }

        bannerEnables?.SetActive(true);
    }

    // The banner keeps its share of the window's height, so its room follows the window.
    private void MakeRoomAgain() => OnBannerDisplayed();

    /// <summary>The consent button's action: the settings replace the cross-promotion until they close.</summary>
    public void GDPRButtonLinstener()
    {
        IPublisherService service = PublisherService.Instance;
        service.HideCrossPromotion();
        service.ShowConsentSettings(() => PublisherService.Instance.ShowCrossPromotion(null, null));
    }

    protected override void OnStart()
    {
        // A second copy is on its way out and must not wire anything.
        if (!IsRegistered)
        {
            return;
        }

        IPublisherService service = PublisherService.Instance;
        OnBannerDisplayedCallback = OnBannerDisplayed;
        if (isBannerDisplayed)
        {
            OnBannerDisplayed();
        }
        else if (isGameEnter)
        {
            service.ShowBanner(_ => OnBannerDisplayedCallback?.Invoke());
        }

        GameManager.EventOnSmooting += ShowInterstitial;
        GameManager.EventOnPainting += ShowInterstitial;
        GameManager.EventOnFinal += ShowInterstitial;
        service.RequestConsentApplicability(OnConsentApplicability);
        if (isGameEnter)
        {
            service.ShowConsentBanner(false);
        }

        service.GameStarted();
        GameManager.EventOnReset += ReportGameFinished;
        // A touch in the level's very first frame closes the start menu before this start runs; the tile, shown only
        // while the menu is open, would then never be hidden.
        if (SceneObject.Scene?.FindFirst<StartMenu>() is not { Enabled: false })
        {
            service.ShowCrossPromotion(null, null);
        }

        StartMenu.EventOnClosed += HideCrossPromotion;
        isGameEnter = false;
    }

    protected override void OnUpdate()
    {
        if (debugKeys && Input.KeyWentDown(Key.B))
        {
            Log.Info("Simulating banner enabled");
            OnBannerDisplayed();
        }
    }

    protected override void OnDestroy()
    {
        GameManager.EventOnSmooting -= ShowInterstitial;
        GameManager.EventOnPainting -= ShowInterstitial;
        GameManager.EventOnFinal -= ShowInterstitial;
        GameManager.EventOnReset -= ReportGameFinished;
        StartMenu.EventOnClosed -= HideCrossPromotion;
        if (OnBannerDisplayedCallback?.Target == this)
        {
            OnBannerDisplayedCallback = null;
        }

        base.OnDestroy();
    }

    private static void ShowInterstitial() => PublisherService.Instance.ShowInterstitial(null, false, null);

    private static void ReportGameFinished() => PublisherService.Instance.GameFinished(ShapeAnalys.Accuracy > 0f, 0, null);

    private static void HideCrossPromotion() => PublisherService.Instance.HideCrossPromotion();

    // Static, so a service still holding the callback keeps no scene alive; an answer after a reload is the loaded
    // level's.
    private static void OnConsentApplicability(bool applies)
    {
        if (Instance?.gdprButton is { } button && EngineObject.Exists(button))
        {
            button.SceneObject.SetActive(applies);
        }
    }
}
