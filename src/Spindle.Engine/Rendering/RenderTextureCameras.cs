using Spindle.Engine.Core;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Each frame, draws the enabled cameras that have a target texture into that texture, in increasing depth and, among
/// equal depths, in creation order. A camera that clears its colour draws only when something it sees has changed
/// (a mesh, a pose, a colour, its own settings, what its culling mask lets in): its picture would otherwise come out
/// the same. A camera that clears less keeps what earlier frames drew, so it draws every frame.
/// </summary>
public sealed class RenderTextureCameras : IFrameSystem
{
    private readonly SoftwareRasterizer rasterizer = new();

    /// <summary>Pictures drawn since the engine started: how a test tells a draw from a skipped one.</summary>
    public int DrawCount { get; private set; }

    public void Step(GameHost host)
    {
        OrderedRegistry<Camera> cameras = host.Cameras;
        OrderedRegistry<MeshRenderer> renderers = host.MeshRenderers;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (camera.TargetTexture is not null
                && (camera.ClearMode != ClearMode.SolidColor || !camera.Drawn.IsCurrent(camera, renderers)))
            {
                Draw(camera, renderers);
            }
        }
    }

    /// <summary>Draws one camera now, whether or not it is enabled or anything changed.</summary>
    public void Render(Camera camera) => Draw(camera, camera.Host.MeshRenderers);

    private void Draw(Camera camera, OrderedRegistry<MeshRenderer> renderers)
    {
        rasterizer.Render(camera, renderers);
        camera.Drawn.Record(camera, renderers);
        DrawCount++;
    }
}
