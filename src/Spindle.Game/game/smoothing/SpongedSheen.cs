using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Flow;

namespace Spindle.Game.Smoothing;

/// <summary>
/// The blank's finish: raw wood takes no highlight while it is turned; from smoothing on, the sponged surface has a
/// gentle sheen. Written into the blank renderer's own block, so a piece cut off with the same material stays raw.
/// </summary>
public sealed class SpongedSheen : Component
{
    private MeshRenderer? meshRenderer;

    protected override void OnCreate()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        GameManager.EventOnSmooting += OnSmoothing;
        GameManager.EventOnReset += OnReset;
        OnReset();
    }

    protected override void OnDestroy()
    {
        GameManager.EventOnSmooting -= OnSmoothing;
        GameManager.EventOnReset -= OnReset;
    }

    private void OnSmoothing()
    {
        if (meshRenderer is not null)
        {
            SurfaceFinish.SpongedWood.ApplyTo(meshRenderer.Properties);
        }
    }

    private void OnReset()
    {
        if (meshRenderer is not null)
        {
            SurfaceFinish.RawWood.ApplyTo(meshRenderer.Properties);
        }
    }
}
