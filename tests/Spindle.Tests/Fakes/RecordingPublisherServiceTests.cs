/*
 * Tests the recording publisher fake itself, since other tests rest on what it records and on when
 * it runs callbacks. One test checks the order of calls and the copied parameters, one checks that
 * callbacks wait until answered, and a theory runs the wrong answers that must throw. Each test
 * makes its requests on the fake first and then answers or inspects them.
 */
namespace Spindle.Tests.Fakes;

public sealed class RecordingPublisherServiceTests
{
    private readonly RecordingPublisherService fake = new();
    private readonly List<string> answers = [];

    /// <summary>
    /// Each row holds a description, the requests to make and the answer that must fail. In the
    /// "without a callback" row index 0 does exist, but its entry holds no callback. In the
    /// "completed twice" row the second call looks for the oldest waiting entry and finds none.
    /// </summary>
    public static TheoryData<string, Action<RecordingPublisherService>, Action<RecordingPublisherService>> WrongAnswers => new()
    {
        { "interstitial never asked for", _ => { }, f => f.CompleteNextInterstitial() },
        { "interstitial index out of range", f => f.ShowInterstitial(() => { }, false, null), f => f.CompleteInterstitial(1) },
        { "interstitial without a callback", f => f.ShowInterstitial(null, false, null), f => f.CompleteInterstitial(0) },
        { "interstitial completed twice", f => f.ShowInterstitial(() => { }, false, null), f => { f.CompleteInterstitial(0); f.CompleteNextInterstitial(); } },
        { "rewarded video answered twice", f => f.ShowRewardedVideo(_ => { }, null), f => { f.AnswerRewardedVideo(true); f.AnswerRewardedVideo(true); } },
        { "consent never asked for", _ => { }, f => f.AnswerConsent(true) },
        { "banner never asked for", _ => { }, f => f.ReportBanner() },
        { "settings closed twice", f => f.ShowConsentSettings(() => { }), f => { f.CloseConsentSettings(); f.CloseConsentSettings(); } },
    };

    [Fact]
    public void Calls_AreRecordedInOrder_WithCopiesOfTheParameters()
    {
        var parameters = new Dictionary<string, object> { ["Level"] = 4 };
        fake.GameStarted();
        fake.TrackCustomEvent("LevelStarted", parameters);
        // Emptied after the call, as a caller reusing its dictionary would do. Had the fake kept
        // the reference, the check for a single parameter below would find nothing.
        parameters.Clear();
        fake.ShowInterstitial(null, ignoreConditions: true, placementTag: null);
        fake.GameFinished(win: true, score: 0, extraProperties: null);

        Assert.Equal(["GameStarted", "TrackCustomEvent", "ShowInterstitial", "GameFinished"], fake.Operations);
        (string name, IReadOnlyDictionary<string, object> sent) = Assert.Single(fake.TrackedEvents);
        Assert.Equal("LevelStarted", name);
        Assert.Equal(4, Assert.Single(sent).Value);
        Assert.True(Assert.Single(fake.Interstitials).IgnoreConditions);
        Assert.Equal((true, 0, null), Assert.Single(fake.GamesFinished));
        Assert.Equal("TrackCustomEvent(\"LevelStarted\", {Level: 4})", fake.Calls[1].ToString());
    }

    [Fact]
    public void Callbacks_WaitUntilTheTestAnswersThem_OldestFirst()
    {
        fake.ShowInterstitial(() => answers.Add("first"), false, null);
        // Takes up index 1 but has nothing to answer, so three calls leave two pending.
        fake.ShowInterstitial(null, false, null);
        fake.ShowInterstitial(() => answers.Add("third"), true, null);
        fake.ShowRewardedVideo(watched => answers.Add($"watched {watched}"), null);
        fake.RequestConsentApplicability(applies => answers.Add($"applies {applies}"));
        Assert.Empty(answers);
        Assert.Equal(2, fake.PendingInterstitials);

        // Index 2 is the third call, answered out of turn. The next answer then goes to the oldest
        // entry still waiting, the first, which is why "third" comes before "first".
        fake.CompleteInterstitial(2);
        fake.CompleteNextInterstitial();
        fake.AnswerRewardedVideo(true);
        fake.AnswerConsent(false);

        Assert.Equal(["third", "first", "watched True", "applies False"], answers);
        Assert.Equal(0, fake.PendingInterstitials + fake.PendingRewardedVideos + fake.PendingConsentRequests);
    }

    [Theory]
    [MemberData(nameof(WrongAnswers))]
    public void Answer_ThatWasNeverPendingOrIsRepeated_Throws(string description, Action<RecordingPublisherService> ask, Action<RecordingPublisherService> answer)
    {
        // Run outside the Throws check, so an exception from the request itself fails the test
        // instead of passing as the expected one.
        ask(fake);

        Assert.Throws<InvalidOperationException>(() => answer(fake));
    }
}
