using System.Collections;
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Particles;
using Spindle.Engine.Routines;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scoring;
using Spindle.Game.Services;
using Spindle.Platform.Publisher;
using Spindle.Platform.Tweening;

namespace Spindle.Game.UI;

/// <summary>
/// The reward screen at the end of a level: the accuracy, the coins paid for it counted up beside a growing bar, and a
/// rewarded video that triples them; a failed level pays nothing and offers a restart.
/// </summary>
public sealed class FinalMenu : Component
{
    public const string MoneyStr = "Money";

    /// <summary>Seconds the tripled coins take to count up after a watched video.</summary>
    public const float TripleTime = 0.6f;

    public SceneObject? content;
    public Label? finalMoney;
    public Transform? bar;
    public Label? accuracy;
    public Label? money;
    public ParticleSystem? confetti;
    public SceneObject? m_RVClaimButton;
    public Button? restartButton;
    public float countMoneyTime = 2f;
    public float maxMoney = 10000f;

    private AnalyticsManager? m_AnalyticsManager;
    private int shownCoins = -1;

    /// <summary>The coins this level has paid so far: raised when the reward screen pays them and again when a video triples them.</summary>
    public static event Action<int>? EventOnLevelPaid;

    /// <summary>The stored coin total.</summary>
    public int Money
    {
        get => Preferences.GetInt(MoneyStr, 0);
        set => Preferences.SetInt(MoneyStr, value);
    }

    /// <summary>The claim button's action: one video per level.</summary>
    public void OnRVClaimClick()
    {
        m_RVClaimButton!.SetActive(false);
        TrackRVClaimStart();
        PublisherService.Instance.ShowRewardedVideo(OnRVClaimCallback, null);
    }

    public void OnRVClaimCallback(bool _Success)
    {
        // A video that ends after its level was left pays into a scene that is gone; the level's coins are stored.
        if (IsDestroyed)
        {
            return;
        }

        if (_Success)
        {
            RVClaimSuccess();
        }
        else
        {
            TrackRVClaimCancelled();
        }
    }

    /// <summary>Pays the level's coins twice more and counts the label up to three times them.</summary>
    public void RVClaimSuccess()
    {
        TrackRVClaimWatched();
        int amount = Coins(ShapeAnalys.Accuracy);
        Money = SaturatingAdd(Money, 2L * amount);
        EventOnLevelPaid?.Invoke((int)Math.Min(3L * amount, int.MaxValue));
        this.Tweens().Integer(amount, (int)Math.Min(3L * amount, int.MaxValue), TripleTime, ShowCoins)
            .SetEase(Ease.OutQuad)
            .SetLink(finalMoney!.SceneObject);
    }

    public void TrackRVClaimStart() => Track(Constants.Tracking.RV.c_RV_START);

    public void TrackRVClaimWatched() => Track(Constants.Tracking.RV.c_RV_WATCHED);

    public void TrackRVClaimCancelled() => Track(Constants.Tracking.RV.c_RV_CANCELLED);

    public void TrackingAccuracy(string value)
    {
        m_AnalyticsManager?.AddNewEvent("AccuracyPercent", value);
        m_AnalyticsManager?.SendEvent("Accuracy");
    }

    /// <summary>The coins a level of this accuracy pays, truncated; the same for the count and the claim.</summary>
    internal int Coins(float levelAccuracy) => Truncate((double)levelAccuracy * maxMoney);

    /// <summary>
    /// Truncates a product of float values, forgiving the last bits that a float's binary form loses: 0.005 × 10000 is
    /// 49.9999988 in floats and must pay 50, 0.29 × 100 must show 29.
    /// </summary>
    internal static int Truncate(double value) => (int)Math.Clamp(Math.Floor(value + (Math.Abs(value) * 1e-6)), int.MinValue, int.MaxValue);

    protected override void OnCreate()
    {
        Require(content);
        Require(finalMoney);
        Require(bar);
        Require(accuracy);
        Require(money);
        Require(confetti);
        Require(m_RVClaimButton);
        Require(restartButton);
        m_AnalyticsManager = AnalyticsManager.Instance;
        WoodAnimations.EventOnFinalAnimationEnd += Open;
        // The total before this level's reward; the label is not updated later in the level.
        money.Text = CoinText(Money);
        restartButton.Clicked += Restart;
    }

    protected override void OnDestroy()
    {
        WoodAnimations.EventOnFinalAnimationEnd -= Open;
        EventOnLevelPaid = null;
    }

    private static void Restart() => GameManager.Instance?.RestartButton();

    private void Open()
    {
        m_RVClaimButton!.SetActive(PublisherService.Instance.IsRewardedVideoAvailable());
        content!.SetActive(true);
        StartRoutine(FinalAnim());
    }

    private IEnumerator FinalAnim()
    {
        float t = 0f;
        float levelAccuracy = ShapeAnalys.Accuracy;
        accuracy!.Text = string.Create(CultureInfo.InvariantCulture, $"ACCURACY: {Truncate(levelAccuracy * 100.0)}%");
        int amount = Coins(levelAccuracy);
        // Stored at once, so a level left during the count keeps its coins.
        Money = SaturatingAdd(Money, amount);
        EventOnLevelPaid?.Invoke(amount);
        restartButton!.SceneObject.SetActive(false);
        m_RVClaimButton!.SetActive(false);
        if (!(levelAccuracy > 0f))
        {
            bar!.LocalScale = Vector3.Zero;
            restartButton.SceneObject.SetActive(true);
            ShowCoins(0);
            TrackingAccuracy(accuracy.Text);
            yield break;
        }

        while (true)
        {
            if (t >= 1f)
            {
                confetti!.Play();
                // Offered only when a video can be shown now; the one asked at the opening may have gone since.
                m_RVClaimButton.SetActive(PublisherService.Instance.IsRewardedVideoAvailable());
                TrackingAccuracy(accuracy.Text);
                yield break;
            }

            t += Time.FrameTime / countMoneyTime;
            // The last step may pass 1; the label never shows more coins than were paid.
            float shown = MathF.Min(t, 1f);
            ShowCoins(Truncate((double)shown * amount));
            Vector3 scale = bar!.LocalScale;
            bar.LocalScale = new Vector3(levelAccuracy * shown, scale.Y, scale.Z);
            yield return Wait.NextFrame;
        }
    }

    // Built only when the number changes, so a frame that shows the same count allocates nothing.
    private void ShowCoins(int coins)
    {
        if (coins != shownCoins)
        {
            shownCoins = coins;
            finalMoney!.Text = CoinText(coins);
        }
    }

    private static string CoinText(int coins) => string.Create(CultureInfo.InvariantCulture, $"${coins}");

    // The total saturates instead of wrapping round to a negative number.
    private static int SaturatingAdd(int total, long amount) => (int)Math.Clamp(total + amount, int.MinValue, int.MaxValue);

    private void Track(string eventId)
    {
        m_AnalyticsManager?.AddNewEvent(Constants.Tracking.RV.c_RV_TYPE, Constants.Tracking.RV.c_RV_CLAIM_ID);
        m_AnalyticsManager?.SendEvent(eventId);
    }
}
