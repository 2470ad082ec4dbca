/*
 * Checks how the final menu turns an accuracy into a label, a bar, coins and a claim button.
 * ToFinalMenu brings a level to its end with a given accuracy, frames or CountUp then run the coin
 * count, and a click on the claim button followed by the publisher's answer settles the rewarded
 * video. The stored total and the displayed count are checked separately, because the total is
 * saved before the count has run.
 */
using Spindle.Game.Scenes;
using Spindle.Game.Services;
using Spindle.Game.UI;

namespace Spindle.Tests.Game.UI;

[Collection(GameCollection.Name)]
public sealed class FinalMenuTests
{
    /// <summary>
    /// Coins are accuracy × 10000, while the percentage is cut down, not rounded: 0.876 gives 87%
    /// and 8760 coins. At 0.005 the label reads 0% yet 50 coins are paid, so this is still a
    /// success.
    /// </summary>
    [Theory]
    [InlineData(1f, "ACCURACY: 100%", 10000)]
    [InlineData(0.876f, "ACCURACY: 87%", 8760)]
    [InlineData(0.005f, "ACCURACY: 0%", 50)]
    public void Success_StoresTheCoinsAtOnce_CountsThemUpWithoutOvershoot_AndTheBarReachesTheAccuracy(float accuracy, string label, int coins)
    {
        var level = new LevelGame(preferences: p => p.SetInt(FinalMenu.MoneyStr, 500));
        level.Game.Publisher.RewardedVideoAvailable = true;

        level.ToFinalMenu(accuracy);
        // Read before the test steps the count, so leaving the menu early cannot lose the payment.
        Assert.Equal(500 + coins, level.Game.Host.Preferences.GetInt(FinalMenu.MoneyStr));
        var shown = new List<int>();
        for (int frame = 0; frame < 140; frame++)
        {
            level.Game.Frames();
            // The slice removes the leading "$" before parsing. Every frame's value is kept so
            // that a brief overshoot fails the range check, even if the last value is right.
            shown.Add(int.Parse(level.Text(FinalMenuPanel.FinalMoneyName)[1..], System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(label, level.Text(FinalMenuPanel.AccuracyName));
        Assert.Equal(coins, shown[^1]);
        Assert.All(shown, c => Assert.InRange(c, 0, coins));
        Assert.Equal(accuracy, level.Find(FinalMenuPanel.BarName).Transform.LocalScale.X, 5);
        Assert.True(level.Shown(FinalMenuPanel.ClaimButtonName));
        Assert.False(level.Shown(FinalMenuPanel.TryAgainButtonName));
        Assert.Equal(label, level.Game.Publisher.TrackedEvents.Single(e => e.Name == "Accuracy").Parameters["AccuracyPercent"]);
    }

    [Fact]
    public void Failure_PaysNothing_ShowsTryAgain_AndReportsTheAccuracyAtOnce()
    {
        var level = new LevelGame(preferences: p => p.SetInt(FinalMenu.MoneyStr, 500));
        level.Game.Publisher.RewardedVideoAvailable = true;

        // Accuracy 0 is the failing case: the stored 500 stays as it was, and the event must be
        // there without waiting for a count.
        level.ToFinalMenu(0f);

        Assert.Equal("ACCURACY: 0%", level.Text(FinalMenuPanel.AccuracyName));
        Assert.Equal("$0", level.Text(FinalMenuPanel.FinalMoneyName));
        Assert.Equal(System.Numerics.Vector3.Zero, level.Find(FinalMenuPanel.BarName).Transform.LocalScale);
        Assert.True(level.Shown(FinalMenuPanel.TryAgainButtonName));
        Assert.False(level.Shown(FinalMenuPanel.ClaimButtonName));
        Assert.Contains("Accuracy", level.Game.Publisher.TrackedEventNames);
        Assert.Equal(500, level.Game.Host.Preferences.GetInt(FinalMenu.MoneyStr));
    }

    [Fact]
    public void WatchedVideo_TriplesTheCoins_CancelledVideo_LeavesTheTotal()
    {
        var watched = new LevelGame();
        watched.Game.Publisher.RewardedVideoAvailable = true;
        watched.ToFinalMenu(1f);
        watched.CountUp();
        watched.Game.Click(FinalMenuPanel.ClaimButtonName);
        // The answer has to follow the click that starts the video. Level pay of 10000 is already
        // stored, so tripling adds 20000 to reach 30000.
        watched.Game.Publisher.AnswerRewardedVideo(true);
        watched.Game.Frames(60);

        Assert.Equal(30000, watched.Game.Host.Preferences.GetInt(FinalMenu.MoneyStr));
        Assert.Equal("$30000", watched.Text(FinalMenuPanel.FinalMoneyName));
        Assert.False(watched.Shown(FinalMenuPanel.ClaimButtonName));

        var cancelled = new LevelGame();
        cancelled.Game.Publisher.RewardedVideoAvailable = true;
        cancelled.ToFinalMenu(1f);
        cancelled.CountUp();
        cancelled.Game.Click(FinalMenuPanel.ClaimButtonName);
        cancelled.Game.Publisher.AnswerRewardedVideo(false);
        cancelled.Game.Frames();

        Assert.Equal(10000, cancelled.Game.Host.Preferences.GetInt(FinalMenu.MoneyStr));
        // The ordinal "RV" filter drops unrelated events; the comparison then fixes the order,
        // start before cancel.
        Assert.Equal(
            [Constants.Tracking.RV.c_RV_START, Constants.Tracking.RV.c_RV_CANCELLED],
            cancelled.Game.Publisher.TrackedEventNames.Where(n => n.StartsWith("RV", StringComparison.Ordinal)));
        Assert.False(cancelled.Shown(FinalMenuPanel.ClaimButtonName));
    }

    [Fact]
    public void ClaimButton_AtTheEndOfTheCount_NeedsAVideoAvailableThen()
    {
        var level = new LevelGame();
        level.Game.Publisher.RewardedVideoAvailable = true;
        level.ToFinalMenu(1f);
        // Availability is withdrawn between entry and the end of the count, which shows that the
        // button depends on the later value.
        level.Game.Publisher.RewardedVideoAvailable = false;

        level.CountUp();

        Assert.False(level.Shown(FinalMenuPanel.ClaimButtonName));
    }

    [Fact]
    public void MoneyLabel_ShowsTheTotalAtLoad_AndTheTotalSaturates()
    {
        // Ten below int.MaxValue, adding 10000 would wrap to a negative total; the sum must stop
        // at int.MaxValue. The money label keeps the 2147483637 it had at load.
        var level = new LevelGame(preferences: p => p.SetInt(FinalMenu.MoneyStr, int.MaxValue - 10));
        level.Game.Publisher.RewardedVideoAvailable = true;

        level.ToFinalMenu(1f);
        level.CountUp();
        level.Game.Click(FinalMenuPanel.ClaimButtonName);
        level.Game.Publisher.AnswerRewardedVideo(true);

        Assert.Equal($"${int.MaxValue - 10}", level.Text(FinalMenuPanel.MoneyName));
        Assert.Equal(int.MaxValue, level.Game.Host.Preferences.GetInt(FinalMenu.MoneyStr));
    }
}
