using Spindle.Engine.Core;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Each frame, draws every enabled camera that has a target texture, on an active object, into that texture, in
/// increasing depth and, among equal depths, in creation order.
/// </summary>
public sealed class RenderTextureCameras : IFrameSystem
{
    private readonly List<Camera> cameras = [];
    private readonly SoftwareRasterizer rasterizer = new();

    public void Step(GameHost host)
    {
        cameras.Clear();
        IReadOnlyList<SceneObject> objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].ActiveInHierarchy && objects[i].GetComponent<Camera>() is { IsActiveAndEnabled: true, TargetTexture: not null } camera)
            {
                int at = cameras.Count;
                while (at > 0 && cameras[at - 1].Depth > camera.Depth)
                {
                    at--;
                }

                cameras.Insert(at, camera);
            }
        }

        for (int i = 0; i < cameras.Count; i++)
        {
            rasterizer.Render(cameras[i], objects);
        }
    }

    /// <summary>Draws one camera now, whether or not it is enabled.</summary>
    public void Render(Camera camera) => rasterizer.Render(camera, camera.Host.Objects);
}
