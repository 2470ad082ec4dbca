namespace Spindle.Desktop.Rendering;

/// <summary>
/// The named material values the renderer reads; a fixed set, so a frame looks up a few known keys and allocates
/// nothing. A material without a value draws as if it were 0.
/// </summary>
public static class MaterialValueNames
{
    /// <summary>
    /// The angle in radians that a spinning surface turns during one frame. The lit shader averages the texture over
    /// that much of u (u running once around the axis), so grain smears into streaks while the outline stays sharp;
    /// from a full turn on, the streaks are uniform. Read only for materials with a main texture.
    /// </summary>
    public const string SpinBlur = "_SpinBlur";
}
