using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.UI;
using Spindle.Platform.Publisher;

namespace Spindle.Game.Obstacles;

/// <summary>
/// Offers, once the start menu has closed on a level with an obstacle, to remove the obstacles for a rewarded video,
/// and removes them in any case when smoothing begins.
/// </summary>
public sealed class RemoveObstacleButton : Component
{
    /// <summary>Seconds between two availability checks.</summary>
    public float checkRVdelay = 5f;

    /// <summary>Removes the obstacles in exchange for a rewarded video.</summary>
    public Button? RVbutton;

    /// <summary>Seconds until the next availability check; 0 at first, so the first frame checks.</summary>
    public float timer;

    /// <summary>Raised when the obstacles are to be removed.</summary>
    public static event Action? EventOnDestroyObstacles;

    /// <summary>The removal video's completion callback; called with true when smoothing begins.</summary>
    public void RVCallback(bool wasWatched)
    {
        // A video that ends after its level was left must not remove the obstacles of the level loaded since.
        if (!wasWatched || IsDestroyed)
        {
            return;
        }

        Enabled = false;
        EventOnDestroyObstacles?.Invoke();
        RVbutton!.SceneObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        Require(RVbutton);
        RVbutton.Clicked += OnClicked;
        GameManager.EventOnSmooting += OnSmoothing;
        StartMenu.EventOnClosed += OnMenuClosed;
        SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        timer -= Time.FrameTime;
        if (timer <= 0f)
        {
            RVbutton!.SceneObject.SetActive(PublisherService.Instance.IsRewardedVideoAvailable());
            timer = checkRVdelay;
        }
    }

    protected override void OnDestroy()
    {
        GameManager.EventOnSmooting -= OnSmoothing;
        StartMenu.EventOnClosed -= OnMenuClosed;
        EventOnDestroyObstacles = null;
    }

    private void OnClicked()
    {
        if (PublisherService.Instance.IsRewardedVideoAvailable())
        {
            PublisherService.Instance.ShowRewardedVideo(RVCallback, null);
        }
    }

    private void OnSmoothing() => RVCallback(true);

    private void OnMenuClosed()
    {
        if (ObstacleManager.Instance is { Obstacles.Count: > 0 })
        {
            SceneObject.SetActive(true);
        }
    }
}
