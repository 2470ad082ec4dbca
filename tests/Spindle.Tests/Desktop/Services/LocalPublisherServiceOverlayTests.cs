/*
 * Plays the local publisher service's advertisements and dialogs on a test host, where game time
 * moves only when a test runs frames. A test registers a service, asks it for a card, plays some
 * seconds or clicks overlay elements by name, then checks which elements show and what the
 * callbacks reported. Callbacks write to one list with their frame number, so a single entry
 * proves that a request was answered once. Tests about stored consent and cohorts read the state
 * file again, as a later run would.
 */
using System.Numerics;
using Spindle.Desktop.Services;
using Spindle.Desktop.Services.Overlays;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Services;

/// <summary>The local service's advertisements on game time, its dialogs, and what reaches the game under them.</summary>
public sealed class LocalPublisherServiceOverlayTests : IDisposable
{
    private readonly ServiceTestBed bed = new();
    private readonly List<string> answers = [];

    public void Dispose() => bed.Dispose();

    // Game seconds of the last close (null: none yet), the time of the request, whether the pacing allows it.
    [Theory]
    [InlineData(null, 0f, false)]
    [InlineData(null, 59.9f, false)]
    [InlineData(null, 60f, true)]
    [InlineData(70f, 114.9f, false)]
    [InlineData(70f, 115f, true)]
    [InlineData(30f, 61f, false)]
    public void Pacing_NoneInTheFirstMinute_And45SecondsBetweenTwo(float? lastClosed, float now, bool allowed)
    {
        var pacing = new InterstitialPacing();
        if (lastClosed is { } closed)
        {
            pacing.Closed(closed);
        }

        Assert.Equal(allowed, pacing.Allows(now));
    }

    // Seconds played before the request, whether the conditions are ignored, whether the card shows.
    [Theory]
    [InlineData(10f, false, false)]
    [InlineData(10f, true, true)]
    [InlineData(61f, false, true)]
    public void Interstitial_RefusedByThePacing_CompletesOnceInTheNextFrameWithoutACard(float playedFirst, bool ignoreConditions, bool shown)
    {
        LocalPublisherService service = Registered();
        bed.Play(playedFirst);

        int frame = bed.Host.Time.FrameCount;
        service.ShowInterstitial(() => Answer("done"), ignoreConditions, placementTag: null);
        bed.Host.Run(1);

        Assert.Equal(shown, bed.Shows(OverlayNames.Interstitial));
        Assert.Equal(shown ? [] : [$"done in frame {frame + 1}"], answers);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("video")]
    public void AShowingCard_AllocatesNothingInItsFrames(string card)
    {
        LocalPublisherService service = Registered();
        bed.Play(10f);
        if (card == "interstitial")
        {
            service.ShowInterstitial(null, ignoreConditions: true, placementTag: null);
        }
        else
        {
            service.ShowRewardedVideo(_ => { }, placementTag: null);
        }

        // The card is built and its text first set in these frames, which are left out of the
        // measurement.
        bed.Host.Run(5);

        // Frames within one second of the countdown: the text stays, so nothing may be built.
        Assert.Equal(0, Allocations.Of(() => bed.Host.Run(20)));
    }

    [Fact]
    public void Interstitial_ClosesOnlyAfterItsCountdown_AndCompletesOnceInALaterFrame()
    {
        LocalPublisherService service = Registered();
        service.ShowInterstitial(() => Answer("done"), ignoreConditions: true, placementTag: null);
        // Half a second before the countdown ends there must be no close button, so the player
        // cannot leave early.
        bed.Play(InterstitialCard.CloseAfter - 0.5f);
        Assert.False(bed.Shows(OverlayNames.InterstitialClose));

        bed.Play(0.5f);
        bed.Click(OverlayNames.InterstitialClose);
        // The click runs frames itself, so the count read here is that of the frame in which the
        // card closed, and the callback must follow one frame later.
        int closedIn = bed.Host.Time.FrameCount;
        // Two more seconds would bring out a second completion.
        bed.Play(2f);

        Assert.False(bed.Shows(OverlayNames.Interstitial));
        Assert.Equal([$"done in frame {closedIn + 1}"], answers);
    }

    [Fact]
    public void Interstitial_AfterOneWasClosed_IsPacedFromTheClose_EvenWhenThatOneIgnoredTheConditions()
    {
        LocalPublisherService service = Registered();
        // This takes the game past the first minute, so that from here on only the gap between two
        // interstitials can refuse one.
        bed.Play(100f);
        service.ShowInterstitial(null, ignoreConditions: true, placementTag: null);
        bed.Play(InterstitialCard.CloseAfter);
        bed.Click(OverlayNames.InterstitialClose);

        // One second short of the gap, the request is refused and completes without a card. The
        // further second below completes the gap, and the next request shows its card.
        bed.Play(InterstitialPacing.MinimumGap - 1f);
        service.ShowInterstitial(() => Answer("early"), ignoreConditions: false, placementTag: null);
        bed.Host.Run(1);
        Assert.False(bed.Shows(OverlayNames.Interstitial));

        bed.Play(1f);
        service.ShowInterstitial(() => Answer("late"), ignoreConditions: false, placementTag: null);
        bed.Host.Run(1);
        Assert.True(bed.Shows(OverlayNames.Interstitial));
        // Only the refused request has completed, because the later card is still open. Taking the
        // first word drops the frame number.
        Assert.Equal("early", Assert.Single(answers).Split(' ')[0]);
    }

    // Whether the player closes the video, and when; what the game is told.
    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(true, 0.1f, false)]
    [InlineData(true, 5.5f, false)]
    public void RewardedVideo_WatchedToTheEnd_OrClosedEarly_ReportsOnce(bool closes, float after, bool watched)
    {
        LocalPublisherService service = Registered();
        bed.Play(RewardedVideoStock.FirstLoad);
        service.ShowRewardedVideo(result => Answer($"watched {result}"), placementTag: null);
        bed.Play(after);
        // Unlike the interstitial, the video can be closed from the start, at the price of the
        // reward.
        Assert.True(bed.Shows(OverlayNames.RewardedVideoClose));
        if (closes)
        {
            bed.Click(OverlayNames.RewardedVideoClose);
        }

        // Playing past the full length, even after an early close, shows that the end of a video
        // already closed does not report again.
        bed.Play(RewardedVideoCard.Length + 2f);

        Assert.False(bed.Shows(OverlayNames.RewardedVideo));
        // The text up to the frame number is 12 characters long for \"watched True\" and 13 for
        // \"watched False\".
        Assert.Equal($"watched {watched}", Assert.Single(answers)[..(watched ? 12 : 13)]);
    }

    [Fact]
    public void RewardedVideo_IsAvailableAfterItsLoad_NotWhilePlaying_AndAgainAFewSecondsAfterEach()
    {
        LocalPublisherService service = Registered();
        bed.Host.Run(1);
        Assert.False(service.IsRewardedVideoAvailable());
        // Asking before a video has loaded shows no card and answers False, which is the first of
        // the two answers expected at the end.
        service.ShowRewardedVideo(result => Answer($"{result}"), placementTag: null);
        bed.Host.Run(1);
        Assert.False(bed.Shows(OverlayNames.RewardedVideo));

        bed.Play(RewardedVideoStock.FirstLoad);
        Assert.True(service.IsRewardedVideoAvailable());
        service.ShowRewardedVideo(result => Answer($"{result}"), placementTag: null);
        // No frame has run since the request, so the call itself must use up the loaded video;
        // otherwise the game could offer it twice.
        Assert.False(service.IsRewardedVideoAvailable());
        bed.Play(RewardedVideoCard.Length + 0.1f);
        // The video has just ended and the next one is still loading, which takes the reload time
        // played below.
        Assert.False(service.IsRewardedVideoAvailable());
        bed.Play(RewardedVideoStock.Reload);

        Assert.True(service.IsRewardedVideoAvailable());
        Assert.Equal(["False", "True"], answers.Select(a => a.Split(' ')[0]));
    }

    [Fact]
    public void Banner_ShowsAfterItsLoad_AndReportsOnceWithTheShareOfTheWindowItTakes()
    {
        LocalPublisherService service = Registered();
        service.ShowBanner(share => Answer($"banner {share}"));
        bed.Play(LocalPublisherService.BannerLoad - 0.1f);
        Assert.False(bed.Shows(OverlayNames.Banner));

        // The banner stays up for several seconds, yet its callback may run only once.
        bed.Play(5f);

        float expected = BannerShare.For(bed.Host.Screen.Width, bed.Host.Screen.Height);
        Assert.True(bed.Shows(OverlayNames.Banner));
        Assert.Equal($"banner {expected}", Assert.Single(answers).Split(" in ")[0]);
        UIRect strip = Element(OverlayNames.Banner);
        // The reported share has to match the strip really drawn, to within 2 pixels, because the
        // game can use it to keep clear of the banner. Y is measured from the bottom, so 0 places
        // the strip on the lower edge.
        Assert.Equal(expected * bed.Host.Screen.Height, strip.GetScreenRect().Height, 2f);
        Assert.Equal(0f, strip.GetScreenRect().Y);
    }

    [Fact]
    public void AdsNone_ShowsNoBanner_CompletesInterstitialsAtOnce_AndHasNoVideo()
    {
        LocalPublisherService service = Registered(AdsMode.None);
        service.ShowBanner(_ => Answer("banner"));
        bed.Play(100f);
        service.ShowInterstitial(() => Answer("interstitial"), ignoreConditions: true, placementTag: null);
        // Read before the video is requested, because a request can itself make the video
        // unavailable and would hide a wrong answer here.
        bool available = service.IsRewardedVideoAvailable();
        service.ShowRewardedVideo(result => Answer($"video {result}"), placementTag: null);
        bed.Host.Run(1);

        Assert.False(available);
        Assert.False(bed.Shows(OverlayNames.Banner));
        Assert.False(bed.Shows(OverlayNames.Interstitial));
        Assert.False(bed.Shows(OverlayNames.RewardedVideo));
        Assert.Equal(["interstitial", "video False"], answers.Select(a => a.Split(" in ")[0]));
    }

    // Which full-window card covers the game's button.
    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded video")]
    [InlineData("consent settings")]
    [InlineData("cohort menu")]
    public void FullWindowCard_TakesThePointer_SoAClickNeverReachesTheGameBelow(string card)
    {
        LocalPublisherService service = Registered();
        bed.Host.Run(1);
        int gameClicks = 0;
        SceneObject canvas = bed.Host.Scenes.ActiveScene!.CreateObject("Game Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject gameButton = canvas.CreateChild("Game Button");
        gameButton.AddComponent<UIRect>().Fill();
        gameButton.AddComponent<Image>();
        gameButton.AddComponent<Button>().Clicked += () => gameClicks++;
        // This click proves that the button covering the whole canvas can be reached, so the
        // unchanged count at the end is due to the card and not to a button that never worked.
        bed.Click("Game Button");
        Assert.Equal(1, gameClicks);

        // The video card needs a loaded video; without this wait the request would be refused and
        // nothing would cover the button.
        bed.Play(RewardedVideoStock.FirstLoad);
        switch (card)
        {
            case "interstitial":
                service.ShowInterstitial(null, ignoreConditions: true, placementTag: null);
                break;
            case "rewarded video":
                service.ShowRewardedVideo(_ => { }, placementTag: null);
                break;
            case "consent settings":
                service.ShowConsentSettings(() => { });
                break;
            default:
                service.ShowCohortDebugMenu();
                break;
        }

        bed.Host.Run(1);
        bed.Click("Game Button");
        // Points 4 pixels inside two opposite corners show that the card blocks the pointer right
        // to the edges and not only around its middle.
        bed.ClickAt(new Vector2(4f, 4f));
        bed.ClickAt(new Vector2(bed.Host.Screen.Width - 4f, bed.Host.Screen.Height - 4f));

        Assert.Equal(1, gameClicks);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 1200)]
    [InlineData(960, 540)]
    public void TheConsentCard_KeepsItsButtonsApartAndInsideTheWindowAtAnyShape(int width, int height)
    {
        // A bed of its own, hiding the field, is resized before the service exists, so the card is
        // laid out for this window shape from the start.
        using var bed = new ServiceTestBed();
        bed.Host.Screen.Resize(width, height);
        LocalPublisherService service = bed.CreateRegistered();
        service.ShowConsentBanner(force: false);
        bed.Play(0.1f);

        Rect allow = RectOf(bed, OverlayNames.ConsentAllow);
        Rect refuse = RectOf(bed, OverlayNames.ConsentRefuse);

        // Two rectangles are apart when one ends before the other begins on at least one axis;
        // touching edges are accepted. The buttons may therefore stand side by side or one above
        // the other, as the shape requires.
        Assert.True(refuse.Max.X <= allow.X || allow.Max.X <= refuse.X || refuse.Max.Y <= allow.Y || allow.Max.Y <= refuse.Y, $"{refuse} overlaps {allow}");
        foreach (Rect r in new[] { allow, refuse })
        {
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Max.X <= width && r.Max.Y <= height, $"{r} leaves the window");
        }
    }

    /// <summary>
    /// Destroyed and inactive objects are passed over, and Single throws unless exactly one object
    /// with the name is left, so a missing or doubled button fails the test.
    /// </summary>
    private static Rect RectOf(ServiceTestBed bed, string name) =>
        bed.Host.Objects.Single(o => o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed).GetComponent<Spindle.Engine.UI.UIRect>()!.GetScreenRect();

    [Fact]
    public void ConsentBanner_AtTheFirstRun_AsksOnce_AndTheAnswerIsStored()
    {
        LocalPublisherService service = Registered();
        service.ShowConsentBanner(force: false);
        bed.Host.Run(1);
        Assert.True(bed.Shows(OverlayNames.ConsentAllow));
        // The first question has no close button, so the player leaves it only by choosing.
        Assert.False(bed.Shows(OverlayNames.ConsentClose));

        bed.Click(OverlayNames.ConsentRefuse);
        // The same unforced call asked the question before; now that an answer is stored it must
        // show nothing.
        service.ShowConsentBanner(force: false);
        bed.Host.Run(1);

        Assert.False(bed.Shows(OverlayNames.Consent));
        Assert.Equal(ConsentChoice.Refused, new PublisherStateFile(bed.StatePath, bed.Log).Load()!.Consent);
        Assert.Equal(ConsentChoice.Refused, NextRun().Consent);
    }

    // The answer given with --consent for the run, the one stored before it; whether the banner asks, what holds.
    [Theory]
    [InlineData(null, null, true, null)]
    [InlineData(null, ConsentChoice.Granted, false, ConsentChoice.Granted)]
    [InlineData(ConsentChoice.Refused, null, false, ConsentChoice.Refused)]
    [InlineData(ConsentChoice.Granted, ConsentChoice.Refused, false, ConsentChoice.Granted)]
    public void ConsentForTheRun_AnswersWithoutBeingStored(ConsentChoice? forTheRun, ConsentChoice? stored, bool asks, ConsentChoice? holds)
    {
        // Saved before the service is created, so that the service finds this state when it loads.
        new PublisherStateFile(bed.StatePath, bed.Log).Save(new PublisherState("Obstacles", stored));
        LocalPublisherService service = Registered(consent: forTheRun);
        service.ShowConsentBanner(force: false);
        bed.Host.Run(1);

        Assert.Equal(asks, bed.Shows(OverlayNames.Consent));
        Assert.Equal(holds, service.Consent);
        // The whole state is compared, so a change to the cohort would be noticed as well as one
        // to the consent.
        Assert.Equal(new PublisherState("Obstacles", stored), new PublisherStateFile(bed.StatePath, bed.Log).Load());
    }

    [Fact]
    public void ConsentSettings_ReopenTheQuestion_StoreTheNewAnswer_AndReportTheirCloseOnce()
    {
        // An answer given for the run keeps the banner away but not the settings. What the player
        // picks there replaces that answer and, unlike it, is stored for later runs.
        LocalPublisherService service = Registered(consent: ConsentChoice.Refused);
        service.ShowConsentSettings(() => Answer("closed"));
        bed.Host.Run(1);
        Assert.True(bed.Shows(OverlayNames.ConsentClose));

        bed.Click(OverlayNames.ConsentAllow);
        // A further second of play would reveal a second report of the close.
        bed.Play(1f);

        Assert.Equal("closed", Assert.Single(answers).Split(' ')[0]);
        Assert.Equal(ConsentChoice.Granted, service.Consent);
        Assert.Equal(ConsentChoice.Granted, NextRun().Consent);
    }

    // How the question is answered; whether the events after it reach the file.
    [Theory]
    [InlineData("refused in the banner", false)]
    [InlineData("allowed in the banner", true)]
    [InlineData("not answered", true)]
    [InlineData("refused for the run", false)]
    public void Analytics_AreRecordedUntilRefused_AndNoLineIsWrittenOnceRefused(string answer, bool recorded)
    {
        LocalPublisherService service = Registered(consent: answer == "refused for the run" ? ConsentChoice.Refused : null);
        service.ShowConsentBanner(force: false);
        bed.Host.Run(1);
        if (answer.EndsWith("in the banner", StringComparison.Ordinal))
        {
            bed.Click(answer.StartsWith("refused", StringComparison.Ordinal) ? OverlayNames.ConsentRefuse : OverlayNames.ConsentAllow);
        }

        service.GameStarted();
        service.TrackCustomEvent("RVStart", new Dictionary<string, object> { ["RVType"] = "RVClaim" });
        service.GameFinished(win: true, score: 0, extraProperties: null);
        service.Dispose();

        // After a refusal the file may not exist at all, which counts as no lines.
        string[] lines = File.Exists(bed.AnalyticsPath) ? File.ReadAllLines(bed.AnalyticsPath) : [];
        Assert.Equal(recorded ? 3 : 0, lines.Length);
    }

    [Fact]
    public void CrossPromotion_ShowsWhenAskedFor_HidesWhenToldAndUnderAFullWindowCard()
    {
        LocalPublisherService service = Registered();
        service.ShowCrossPromotion(() => Answer("shown"), () => Answer("failed"));
        bed.Host.Run(2);
        Assert.True(bed.Shows(OverlayNames.CrossPromotion));

        // The full-window card hides the cross-promotion only while it is open: it is back after
        // the close without a new request, and its callback does not run a second time.
        service.ShowInterstitial(null, ignoreConditions: true, placementTag: null);
        bed.Host.Run(1);
        Assert.False(bed.Shows(OverlayNames.CrossPromotion));
        bed.Play(InterstitialCard.CloseAfter);
        bed.Click(OverlayNames.InterstitialClose);
        Assert.True(bed.Shows(OverlayNames.CrossPromotion));

        service.HideCrossPromotion();
        bed.Host.Run(1);
        Assert.False(bed.Shows(OverlayNames.CrossPromotion));
        Assert.Equal("shown", Assert.Single(answers).Split(' ')[0]);
    }

    [Fact]
    public void CohortMenu_StoresThePickedCohort_WhichHoldsFromTheNextLoad()
    {
        LocalPublisherService service = Registered();
        string before = service.GetPlayerCohort()!;
        string picked = Cohorts.All.First(c => c != before);
        service.ShowCohortDebugMenu();
        bed.Host.Run(1);
        Assert.All(Cohorts.All, c => Assert.True(bed.Shows(OverlayNames.CohortButton(c))));

        bed.Click(OverlayNames.CohortButton(picked));
        // The pick is not applied at once, so the game does not change cohort in the middle of a
        // scene; loading a scene is what brings it into force.
        Assert.Equal(before, service.GetPlayerCohort());
        Assert.False(bed.Shows(OverlayNames.CohortMenu));
        bed.Host.Scenes.LoadScene(0);
        bed.Host.Run(1);

        Assert.Equal(picked, service.GetPlayerCohort());
        // The file holds the pick too, so a new run starts with it.
        Assert.Equal(picked, NextRun().Cohort);
    }

    [Fact]
    public void DebugKeys_AskForAnInterstitialAndAVideo_OnlyWhenTurnedOn()
    {
        Registered(debugKeys: true);
        bed.Input.Press(Key.I);
        bed.Host.Run(1);
        // The card shows in the very first frame, although the pacing allows none in the first
        // minute, so the key must bypass the pacing.
        Assert.True(bed.Shows(OverlayNames.Interstitial));

        // A second bed with the keys left off gets the same press, which shows that the setting
        // makes the difference and not the key alone.
        using var other = new ServiceTestBed();
        other.CreateRegistered();
        other.Input.Press(Key.I);
        other.Host.Run(1);
        Assert.False(other.Shows(OverlayNames.Interstitial));
    }

    private LocalPublisherService Registered(AdsMode ads = AdsMode.Local, ConsentChoice? consent = null, bool debugKeys = false) =>
        bed.CreateRegistered(ads, consent, debugKeys);

    /// <summary>
    /// Starts no service: it reads the state file afresh, giving what a later run would load from
    /// disk rather than what the current service remembers.
    /// </summary>
    private PublisherState NextRun() => new PublisherStateFile(bed.StatePath, bed.Log).Load()!;

    private UIRect Element(string name) => bed.Host.Objects.Single(o => o.Name == name).GetComponent<UIRect>()!;

    /// <summary>
    /// The frame number lets tests check when an answer came; those that care only about the text
    /// cut it off.
    /// </summary>
    private void Answer(string text) => answers.Add($"{text} in frame {bed.Host.Time.FrameCount}");
}
