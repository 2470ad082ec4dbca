using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;

namespace Spindle.Game.UI;

/// <summary>
/// Stops the silhouette camera when painting begins: the glides then carry the piece out of its view, and the
/// minimap must go on showing the piece as it was scored.
/// </summary>
public sealed class MinimapFreeze : Component
{
    public Camera? silhouetteCamera;

    protected override void OnCreate()
    {
        Require(silhouetteCamera);
        GameManager.EventOnPainting += Freeze;
    }

    protected override void OnDestroy() => GameManager.EventOnPainting -= Freeze;

    // The render texture keeps what the camera drew last.
    private void Freeze() => silhouetteCamera!.Enabled = false;
}
