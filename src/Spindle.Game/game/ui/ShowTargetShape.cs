using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Game.UI;

/// <summary>Shows the current level's target shape in the object's image.</summary>
public sealed class ShowTargetShape : Component
{
    // At start, once every object of the scene exists and the level is known.
    protected override void OnStart()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = GameManager.Instance?.CurrentSprite;
        }
    }
}
