namespace Spindle.Engine.Rendering;

/// <summary>The names of the material values that the renderer's shaders read, shared by the game that writes them.</summary>
public static class BuiltInMaterialValues
{
    /// <summary>
    /// The angle in radians that a spinning surface turns during one frame. The lit shader averages the texture over
    /// that much of u (u running once around the axis), so grain smears into streaks while the outline stays sharp;
    /// from a full turn on, the streaks are uniform. Read only for materials with a main texture.
    /// </summary>
    public const string SpinBlur = "_SpinBlur";

    /// <summary>
    /// The three colours of the colour-mask shader, as vectors (r, g, b, a). The mesh's vertex colours are the mask:
    /// each vertex shows the sum of the three colours weighted by its red, green and blue, so a model built of pure red,
    /// green and blue parts shows one colour per part.
    /// </summary>
    public const string ColorMaskR = "_R";

    /// <inheritdoc cref="ColorMaskR"/>
    public const string ColorMaskG = "_G";

    /// <inheritdoc cref="ColorMaskR"/>
    public const string ColorMaskB = "_B";

    /// <summary>
    /// A texture laid over the main texture by its own alpha, at the same texture coordinates: paint on a piece. Read
    /// from a renderer's property block only, so other renderers sharing the material show none.
    /// </summary>
    public const string PaintTexture = "_PaintTex";

    /// <summary>
    /// 1 for bare metal (a tool's steel, a ferrule's brass), 0 or unset for everything else: the lit shader gives
    /// metal a sharp specular highlight and raw wood none.
    /// </summary>
    public const string Metallic = "_Metallic";
}
