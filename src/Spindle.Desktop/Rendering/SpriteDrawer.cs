using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Camera = Spindle.Engine.Rendering.Camera;
using SpriteRenderer = Spindle.Engine.Rendering.SpriteRenderer;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws a screen camera's sprites after its meshes, as the engine's rasterizer does: tinted rectangles blended over
/// the picture, tested against the meshes' depth without writing it, both faces, in the registry's sorting order.
/// </summary>
internal sealed class SpriteDrawer(TextureCache textures)
{
    public void Draw(Camera camera, OrderedRegistry<SpriteRenderer> sprites)
    {
        bool begun = false;
        for (int i = 0; i < sprites.Count; i++)
        {
            SpriteRenderer sprite = sprites[i];
            if (sprite.Sprite is not { } shown || !camera.SeesLayer(sprite.SceneObject.Layer))
            {
                continue;
            }

            if (!begun)
            {
                begun = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
            }

            Texture2D texture = textures.GetInterfacePicture(shown.Texture);
            Rect rect = shown.Rect;
            float u0 = rect.X / shown.Texture.Width;
            float u1 = (rect.X + rect.Width) / shown.Texture.Width;
            float v0 = rect.Y / shown.Texture.Height;
            float v1 = (rect.Y + rect.Height) / shown.Texture.Height;
            Matrix4x4 pose = sprite.Transform.LocalToWorld;
            Vector2 half = sprite.Size * 0.5f;
            Raylib_cs.Color tint = ColorConversion.ToRaylib(sprite.Color);

            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Corner(pose, -half.X, -half.Y, u0, v0);
            Corner(pose, half.X, -half.Y, u1, v0);
            Corner(pose, half.X, half.Y, u1, v1);
            Corner(pose, -half.X, half.Y, u0, v1);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
        }

        if (begun)
        {
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    // Rows go up as the engine keeps them, so v runs up the sprite unflipped.
    private static void Corner(in Matrix4x4 pose, float x, float y, float u, float v)
    {
        Vector3 p = CameraSetup.Mirror(Vector3.Transform(new Vector3(x, y, 0f), pose));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
