using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Game.UI;

/// <summary>The level's target shape: a guide over the wood while turning, a picture in the minimap, and at the end.</summary>
public sealed class HelperSprites : Component
{
    public SceneObject? minimap;

    /// <summary>The minimap's picture of the target; the minimap is interface, so an image rather than a sprite renderer.</summary>
    public Image? minimapShape;

    public SpriteRenderer? shape;
    public SpriteRenderer? finalShape;

    protected override void OnCreate()
    {
        Require(minimap);
        Require(minimapShape);
        Require(shape);
        Require(finalShape);
        GameManager.EventOnSmooting += HideShape;
        GameManager.EventOnPainting += HideMinimap;
        WoodAnimations.EventOnFinalAnimationEnd += ShowFinalShape;
    }

    // At start the level, and so its shape, is known.
    protected override void OnStart()
    {
        Sprite? sprite = GameManager.Instance?.CurrentSprite;
        finalShape!.Sprite = sprite;
        shape!.Sprite = sprite;
        minimapShape!.Sprite = sprite;
    }

    protected override void OnDestroy()
    {
        GameManager.EventOnSmooting -= HideShape;
        GameManager.EventOnPainting -= HideMinimap;
        WoodAnimations.EventOnFinalAnimationEnd -= ShowFinalShape;
    }

    private void HideShape() => shape!.SceneObject.SetActive(false);

    private void HideMinimap() => minimap!.SetActive(false);

    private void ShowFinalShape() => finalShape!.SceneObject.SetActive(true);
}
