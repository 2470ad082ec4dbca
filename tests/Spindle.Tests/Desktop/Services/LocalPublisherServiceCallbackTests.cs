/*
 * Fixes when the local publisher service answers the game: in a later frame than the request, and
 * never from inside the call that made it. With advertisements off nothing waits for a player, so
 * the timing can be checked by itself. A helper turns a request name into the matching service
 * call, and every callback adds its text and the current frame number to one list. Comparing that
 * list checks the frame, the order and the number of answers together.
 */
using Spindle.Desktop.Services;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Tests.Desktop.Services;

public sealed class LocalPublisherServiceCallbackTests : IDisposable
{
    private readonly ServiceTestBed bed = new();
    private readonly List<string> answers = [];

    // The answers that need no player: with advertisements off every request completes at once. The dialogs that wait
    // for the player are in LocalPublisherServiceOverlayTests.
    public static TheoryData<string, string?> Requests => new()
    {
        { "interstitial", "interstitial done" },
        { "interstitial ignoring conditions", "interstitial done" },
        { "rewarded video", "watched False" },
        { "consent applicability", "applies True" },
        { "cross-promotion", "cross-promotion shown" },
        { "banner", null },
    };

    public void Dispose() => bed.Dispose();

    [Theory]
    [MemberData(nameof(Requests))]
    public void Request_AnswersOnceInTheNextFrame_NeverInsideTheCall(string request, string? expected)
    {
        LocalPublisherService service = bed.CreateRegistered(AdsMode.None);
        bool answeredInsideTheCall = false;

        // Asked early in frame 2, before the service's own step in that frame.
        bed.Host.AddSystem(FrameStage.PointerEvents, new EachFrame(frame =>
        {
            if (frame == 2)
            {
                Ask(service, request);
                answeredInsideTheCall = answers.Count > 0;
            }
        }));
        bed.Host.Run(2);
        Assert.False(answeredInsideTheCall);
        // The service has had its step in frame 2 by now, yet the request made earlier in that
        // frame must still be waiting.
        Assert.Empty(answers);

        // Frames 3 to 7 run, so an answer given twice would show up as a second entry.
        bed.Host.Run(5);

        Assert.Equal(expected is null ? [] : [$"{expected} in frame 3"], answers);
    }

    /// <summary>
    /// No frame has run when the request is made, so frame 1 already counts as the next one.
    /// </summary>
    [Fact]
    public void Request_BeforeTheEngineStarts_IsAnsweredInTheFirstFrame()
    {
        LocalPublisherService service = bed.CreateRegistered(AdsMode.None);

        Ask(service, "rewarded video");
        bed.Host.Run(1);

        Assert.Equal(["watched False in frame 1"], answers);
    }

    [Fact]
    public void Request_MadeByACallback_WaitsForTheFollowingFrame()
    {
        LocalPublisherService service = bed.CreateRegistered(AdsMode.None);
        // This callback runs in frame 1 and makes a new request while answers are being delivered.
        // Answering it in the same pass could keep a frame going for ever if callbacks kept
        // asking, so it has to wait for frame 2.
        service.ShowInterstitial(() => Ask(service, "consent applicability"), ignoreConditions: true, placementTag: null);

        bed.Host.Run(1);
        Assert.Empty(answers);
        bed.Host.Run(1);

        Assert.Equal(["applies True in frame 2"], answers);
    }

    [Fact]
    public void Callback_ThatThrows_IsLoggedAndTheOthersStillRun()
    {
        LocalPublisherService service = bed.CreateRegistered(AdsMode.None);
        Ask(service, "interstitial");
        // The throwing callback sits between two good ones, so the last answer proves that
        // delivery went on after the exception.
        service.RequestConsentApplicability(_ => throw new InvalidOperationException("settings exploded"));
        Ask(service, "rewarded video");

        bed.Host.Run(2);

        Assert.Equal(["interstitial done in frame 1", "watched False in frame 1"], answers);
        Assert.True(bed.Logged.Contains(LogLevel.Error, "settings exploded"));
    }

    /// <summary>
    /// The service is created without being registered with the host, so these queries must work
    /// without a frame ever running.
    /// </summary>
    [Fact]
    public void Queries_OfAServiceNotOnAnEngine_GiveNoVideoAndTheCohort()
    {
        LocalPublisherService service = bed.Create(cohort: "Obstacles");

        Assert.False(service.IsRewardedVideoAvailable());
        Assert.Equal("Obstacles", service.GetPlayerCohort());
    }

    /// <summary>
    /// Both kinds of interstitial give the same text, and a cross-promotion gives a different one
    /// for success and failure, so the wrong callback would be noticed. An unknown name throws, so
    /// a mistyped row cannot pass as a request that got no answer.
    /// </summary>
    private void Ask(LocalPublisherService service, string request)
    {
        void Answer(string text) => answers.Add($"{text} in frame {bed.Host.Time.FrameCount}");

        switch (request)
        {
            case "interstitial":
                service.ShowInterstitial(() => Answer("interstitial done"), ignoreConditions: false, placementTag: null);
                break;
            case "interstitial ignoring conditions":
                service.ShowInterstitial(() => Answer("interstitial done"), ignoreConditions: true, placementTag: null);
                break;
            case "rewarded video":
                service.ShowRewardedVideo(watched => Answer($"watched {watched}"), placementTag: null);
                break;
            case "consent applicability":
                service.RequestConsentApplicability(applies => Answer($"applies {applies}"));
                break;
            case "cross-promotion":
                service.ShowCrossPromotion(() => Answer("cross-promotion shown"), () => Answer("cross-promotion failed"));
                break;
            case "banner":
                service.ShowBanner(_ => Answer("banner shown"));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(request), request, "no such request");
        }
    }

    /// <summary>
    /// Adapts a delegate to a frame system, so that a test can act at a chosen stage of a chosen
    /// frame.
    /// </summary>
    private sealed class EachFrame(Action<int> step) : IFrameSystem
    {
        public void Step(GameHost host) => step(host.Time.FrameCount);
    }
}
