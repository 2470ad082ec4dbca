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
    /// How strong the lit shader's highlight is, 0 (none: raw wood) to 1 (polished steel); unset draws none. The
    /// highlight is white, as a dielectric's or a bare metal's seen from this close is.
    /// </summary>
    public const string Specular = "_Specular";

    /// <summary>How tight the highlight is, 0 (a broad sheen) to 1 (a small, sharp glint); unset reads 0.</summary>
    public const string Glossiness = "_Glossiness";

    /// <summary>
    /// The spinning surface's turn about its axis, in radians (any value; only its place in the turn counts). With
    /// <see cref="SpinBlur"/> above 0 the lit shader lets a faint highlight shimmer along the surface with it, so a
    /// still picture of a blurred blank still reads as turning.
    /// </summary>
    public const string SpinPhase = "_SpinPhase";
}
