using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Camera = Spindle.Engine.Rendering.Camera;
using ClearMode = Spindle.Engine.Rendering.ClearMode;
using SpriteRenderer = Spindle.Engine.Rendering.SpriteRenderer;
using Transform = Spindle.Engine.Core.Transform;

namespace Spindle.Desktop.Rendering;

/// <summary>Draws the frame's meshes, then its sprites and its particles for one screen camera, inside its viewport.</summary>
internal sealed class CameraPass(ShaderLibrary shaders, ParticleRenderer particles, SpriteDrawer sprites)
{
    // rlgl's cull modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    public void Draw(Camera camera, ReadOnlySpan<RenderItem> items, OrderedRegistry<SpriteRenderer> spriteRenderers, IReadOnlyList<ParticleSystem> particleSystems)
    {
        Rect rect = camera.PixelRect;
        (int x, int y, int width, int height) = CameraSetup.PixelViewport(rect.X, rect.Y, rect.Width, rect.Height);
        Draw(camera, (x, y, width, height), camera.Aspect, items, spriteRenderers, particleSystems);
    }

    /// <summary>Draws into the given pixels of the bound target, such as a render texture, instead of the camera's part of the screen.</summary>
    public void Draw(
        Camera camera,
        (int X, int Y, int Width, int Height) viewport,
        float aspect,
        ReadOnlySpan<RenderItem> items,
        OrderedRegistry<SpriteRenderer> spriteRenderers,
        IReadOnlyList<ParticleSystem> particleSystems)
    {
        (int x, int y, int width, int height) = viewport;
        if (width == 0 || height == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, width, height);
        Rlgl.Scissor(x, y, width, height);
        Rlgl.EnableScissorTest();
        Clear(camera);

        Transform transform = camera.Transform;
        Vector3 position = transform.Position;
        Quaternion rotation = transform.Rotation;
        Raylib.BeginMode3D(CameraSetup.ToCamera3D(position, rotation, camera.Orthographic, camera.FieldOfView, camera.OrthographicSize));
        Rlgl.SetMatrixProjection(CameraSetup.Projection(
            camera.Orthographic, camera.FieldOfView, camera.OrthographicSize, aspect, camera.NearClip, camera.FarClip));
        Rlgl.SetMatrixModelView(CameraSetup.View(position, rotation));
        shaders.SetLight(CameraSetup.LightDirection(rotation));

        // Front faces wind clockwise in the picture; the z mirror leaves a picture's winding as it is, so the faces
        // GL calls front (counter-clockwise on screen) are the backs.
        Rlgl.SetCullFace(CullFront);
        foreach (ref readonly RenderItem item in items)
        {
            if (camera.SeesLayer(item.Layer))
            {
                item.Program.SetColor(item.Color);
                item.Program.SetTexture(item.Texture);
                item.Program.SetSpinBlur(item.SpinBlur, item.SpinIntegral);
                item.Program.SetMask(item.Mask);
                item.Program.SetPaint(item.Paint);
                Raylib.DrawMesh(item.Mesh, item.Program.Material, item.Model);
            }
        }

        sprites.Draw(camera, spriteRenderers);
        particles.Draw(camera, particleSystems);

        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableScissorTest();
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearMode)
        {
            case ClearMode.SolidColor:
                Raylib_cs.Color background = ColorConversion.ToRaylib(camera.BackgroundColor);
                Rlgl.ClearColor(background.R, background.G, background.B, background.A);
                Rlgl.ClearScreenBuffers();
                break;
            case ClearMode.DepthOnly:
                // glClear honours the colour mask, so this clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case ClearMode.Nothing:
                break;
        }
    }
}
