using Spindle.Engine.Rendering;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The named material values the renderer reads; a fixed set, so a frame looks up a few known keys and allocates
/// nothing. A renderer whose block and material both lack a value draws as if it were 0.
/// </summary>
public static class MaterialValueNames
{
    /// <inheritdoc cref="BuiltInMaterialValues.SpinBlur"/>
    public const string SpinBlur = BuiltInMaterialValues.SpinBlur;

    /// <inheritdoc cref="BuiltInMaterialValues.ColorMaskR"/>
    public const string ColorMaskR = BuiltInMaterialValues.ColorMaskR;

    /// <inheritdoc cref="BuiltInMaterialValues.ColorMaskR"/>
    public const string ColorMaskG = BuiltInMaterialValues.ColorMaskG;

    /// <inheritdoc cref="BuiltInMaterialValues.ColorMaskR"/>
    public const string ColorMaskB = BuiltInMaterialValues.ColorMaskB;

    /// <inheritdoc cref="BuiltInMaterialValues.PaintTexture"/>
    public const string PaintTexture = BuiltInMaterialValues.PaintTexture;

    /// <inheritdoc cref="BuiltInMaterialValues.Metallic"/>
    public const string Metallic = BuiltInMaterialValues.Metallic;
}
