using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Turning;
using Spindle.Platform.Publisher;

namespace Spindle.Game.Obstacles;

/// <summary>
/// Answers the chisel's touch of a ring: pauses the attempt behind a menu whose continue button plays a rewarded video;
/// a watched video closes the menu, unpauses and puts the cutter back at its start, the ring still in place.
/// </summary>
public sealed class GameOverMenu : Component
{
    /// <summary>The visible menu, shown while the game is over.</summary>
    public SceneObject? content;

    /// <summary>Continues the attempt in exchange for a rewarded video.</summary>
    public Button? RVContinueButton;

    /// <summary>Played when the menu opens.</summary>
    public Animation? menuPopUp;

    /// <summary>The continue video's completion callback; called with false when the menu opens.</summary>
    public void RVCallback(bool wasWatched)
    {
        // A video that ends after its level was left must not pause or move the cutter of the level loaded since.
        if (IsDestroyed)
        {
            return;
        }

        GameManager? game = GameManager.Instance;
        if (game is not null)
        {
            game.IsPause = !wasWatched;
        }

        content!.SetActive(!wasWatched);
        if (wasWatched)
        {
            ChiselManager.Instance?.ResetCutterStartPos();
            return;
        }

        RVContinueButton!.SceneObject.SetActive(PublisherService.Instance.IsRewardedVideoAvailable());
    }

    protected override void OnCreate()
    {
        Require(content);
        Require(RVContinueButton);
        Require(menuPopUp);
        RVContinueButton.Clicked += OnContinueClicked;
        ObstacleManager.EventOnObstacleCollision += OnCollision;
    }

    protected override void OnDestroy() => ObstacleManager.EventOnObstacleCollision -= OnCollision;

    // Hidden while its video plays, so a second tap asks for no second video; a video that ends unwatched shows it
    // again if another can be shown.
    private void OnContinueClicked()
    {
        RVContinueButton!.SceneObject.SetActive(false);
        PublisherService.Instance.ShowRewardedVideo(RVCallback, null);
    }

    private void OnCollision()
    {
        menuPopUp!.Play();
        RVCallback(false);
    }
}
