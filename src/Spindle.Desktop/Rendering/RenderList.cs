using System.Runtime.InteropServices;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The frame's drawable objects in creation order: the registered (enabled, active) renderers with a mesh that can be
/// drawn. A renderer without a material draws lit in white; a material without a texture draws its colour alone; a
/// value in the renderer's property block wins over its material's; paint comes from the block alone.
/// </summary>
internal sealed class RenderList(MeshCache meshes, TextureCache textures, ShaderLibrary shaders)
{
    private static readonly Raylib_cs.Color White = new(255, 255, 255, 255);

    private readonly List<RenderItem> items = [];

    public ReadOnlySpan<RenderItem> Items => CollectionsMarshal.AsSpan(items);

    public void Collect(OrderedRegistry<MeshRenderer> renderers)
    {
        items.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (renderer.Mesh is not { } mesh || meshes.Get(mesh) is not { } gpu)
            {
                continue;
            }

            Material? material = renderer.Material;
            Texture2D? texture = material?.MainTexture;

            // Blurring a plain colour would change nothing and cost the samples.
            float spinBlur = texture is null ? 0f : renderer.GetFloat(MaterialValueNames.SpinBlur);
            SpinBlurTexture integral = spinBlur > 0f ? textures.GetSpinBlur(texture!, spinBlur) : default;

            // Before the first stroke the paint is clear: a fetch per fragment of the blank for nothing.
            RlTexture paint = renderer.Properties.TryGetTexture(MaterialValueNames.PaintTexture, out Texture2D? painted)
                ? textures.GetOverlay(painted)
                : default;

            items.Add(new RenderItem(
                gpu.Mesh,
                shaders.Resolve(material?.ShaderName ?? Material.LitShader, VariantOf(paint, integral, spinBlur)),
                material is null ? White : ColorConversion.ToRaylib(material.Color),
                textures.Get(texture),
                integral.Texture.Id == 0 ? 0f : spinBlur,
                integral,
                material?.ShaderName == Material.ColorMaskShader ? MaskOf(renderer, material) : default,
                paint,
                new SurfaceValues(
                    renderer.GetFloat(MaterialValueNames.Specular),
                    renderer.GetFloat(MaterialValueNames.Glossiness),
                    spinBlur > 0f ? renderer.GetFloat(MaterialValueNames.SpinPhase) : 0f),
                CameraSetup.ModelMatrix(renderer.Transform.LocalToWorld),
                renderer.SceneObject.Layer));
        }
    }

    private static ShaderVariant VariantOf(RlTexture paint, SpinBlurTexture integral, float spinBlur) =>
        (paint.Id != 0 ? ShaderVariant.Paint : ShaderVariant.None)
        | (spinBlur > 0f && integral.Texture.Id != 0 && integral.Preblurred ? ShaderVariant.Preblurred : ShaderVariant.None);

    private static MaskColors MaskOf(MeshRenderer renderer, Material material) => new(
        Value(renderer, material, MaterialValueNames.ColorMaskR),
        Value(renderer, material, MaterialValueNames.ColorMaskG),
        Value(renderer, material, MaterialValueNames.ColorMaskB));

    private static System.Numerics.Vector4 Value(MeshRenderer renderer, Material material, string name) =>
        ColorConversion.ToShader(renderer.Properties.TryGetVector(name, out System.Numerics.Vector4 own) ? own : material.GetVector(name));
}
