using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// How a surface takes the light: the lit shader's highlight strength and tightness (0..1 each). Steel glints, painted
/// iron and sponged wood have a soft sheen, raw wood none; paint on the piece brings its own.
/// </summary>
public readonly record struct SurfaceFinish(float Specular, float Glossiness)
{
    public static readonly SurfaceFinish RawWood = new(0f, 0f);
    public static readonly SurfaceFinish SpongedWood = new(0.12f, 0.2f);
    public static readonly SurfaceFinish Steel = new(0.85f, 0.75f);
    public static readonly SurfaceFinish PaintedIron = new(0.25f, 0.4f);

    public void ApplyTo(Material material)
    {
        material.SetFloat(BuiltInMaterialValues.Specular, Specular);
        material.SetFloat(BuiltInMaterialValues.Glossiness, Glossiness);
    }

    public void ApplyTo(MaterialPropertyBlock block)
    {
        block.SetFloat(BuiltInMaterialValues.Specular, Specular);
        block.SetFloat(BuiltInMaterialValues.Glossiness, Glossiness);
    }
}
