using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Scoring;
using Spindle.Platform.Publisher;

namespace Spindle.Game.UI;

/// <summary>After a failed level, offers a rewarded video that counts the level as completed.</summary>
public sealed class RVNextLevelButton : Component
{
    /// <summary>The button inside this component's object.</summary>
    public Button? m_RVButton;

    /// <summary>Raised when the video has been watched to the reward.</summary>
    public static event Action? OnNextLevelComplete;

    protected override void OnCreate() => Require(m_RVButton);

    protected override void OnStart()
    {
        SceneObject.SetActive(false);
        WoodAnimations.EventOnFinalAnimationEnd += OnFinalAnimationEnd;
        m_RVButton!.Clicked += OnNextLevelClick;
    }

    protected override void OnDestroy()
    {
        WoodAnimations.EventOnFinalAnimationEnd -= OnFinalAnimationEnd;
        OnNextLevelComplete = null;
    }

    private void OnFinalAnimationEnd()
    {
        if (ShapeAnalys.Accuracy == 0f && PublisherService.Instance.IsRewardedVideoAvailable())
        {
            SceneObject.SetActive(true);
        }
    }

    private void OnNextLevelClick()
    {
        PublisherService.Instance.ShowRewardedVideo(OnNextLevelClickCallback, null);
        m_RVButton!.SceneObject.SetActive(false);
    }

    private void OnNextLevelClickCallback(bool _Success)
    {
        // A video that ends after its level was left has nothing to count.
        if (IsDestroyed)
        {
            return;
        }

        if (!_Success)
        {
            m_RVButton!.SceneObject.SetActive(PublisherService.Instance.IsRewardedVideoAvailable());
            return;
        }

        OnNextLevelComplete?.Invoke();
    }
}
