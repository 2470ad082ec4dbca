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
    /// A texture laid over the main texture by its own alpha, at the same texture coordinates: paint on a piece. Read
    /// from a renderer's property block only, so other renderers sharing the material show none.
    /// </summary>
    public const string PaintTexture = "_PaintTex";
}
