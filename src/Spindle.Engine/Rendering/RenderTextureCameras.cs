using Spindle.Engine.Core;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Each frame, draws the enabled cameras that have a target texture into that texture, in increasing depth and, among
/// equal depths, in creation order. A camera that clears its colour draws only when something it sees has changed
/// (a mesh, a pose, a colour, its own settings, what its culling mask lets in): its picture would otherwise come out
/// the same, and when only vertices of its meshes moved, an orthographic one draws again just the rectangle they could
/// have changed; a camera that sees a sprite draws every frame. A camera that clears less keeps what earlier frames drew, so it draws every frame.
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
        OrderedRegistry<SpriteRenderer> sprites = host.SpriteRenderers;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (camera.TargetTexture is null)
            {
                continue;
            }

            if (camera.ClearMode != ClearMode.SolidColor || SeesAnySprite(camera, sprites))
            {
                Draw(camera, renderers, sprites);
            }
            else if (camera.Drawn.IsCurrent(camera, renderers))
            {
                continue;
            }
            else if (camera.Orthographic && camera.Drawn.DiffersInVerticesOnly(camera, renderers))
            {
                // A cut moves a few rings of a mesh: only the pixels around them need drawing.
                DrawCount += rasterizer.RedrawMoved(camera, renderers, camera.Drawn) ? 1 : 0;
                camera.Drawn.Record(camera, renderers);
            }
            else
            {
                Draw(camera, renderers, sprites);
            }
        }
    }

    /// <summary>Draws one camera now, whether or not it is enabled or anything changed.</summary>
    public void Render(Camera camera) => Draw(camera, camera.Host.MeshRenderers, camera.Host.SpriteRenderers);

    // Sprites are few and tell nothing of their changes; a camera that sees one draws every frame.
    private static bool SeesAnySprite(Camera camera, OrderedRegistry<SpriteRenderer> sprites)
    {
        for (int i = 0; i < sprites.Count; i++)
        {
            if (sprites[i].Sprite is not null && camera.SeesLayer(sprites[i].SceneObject.Layer))
            {
                return true;
            }
        }

        return false;
    }

    private void Draw(Camera camera, OrderedRegistry<MeshRenderer> renderers, OrderedRegistry<SpriteRenderer> sprites)
    {
        rasterizer.Render(camera, renderers, sprites);
        camera.Drawn.Record(camera, renderers);
        DrawCount++;
    }
}
