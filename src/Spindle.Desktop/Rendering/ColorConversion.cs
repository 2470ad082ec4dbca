using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Engine colours as the GPU takes them. The game may hold colours outside 0..1 (a saturation pushed past 1 gives
/// channels below 0); what reaches the GPU is clamped to 0..1, and a channel that is not a number becomes 0.
/// </summary>
public static class ColorConversion
{
    public static RlColor ToRaylib(Spindle.Engine.Maths.Color c) =>
        new(Spindle.Engine.Maths.Color.ToByte(Channel(c.R)), Spindle.Engine.Maths.Color.ToByte(Channel(c.G)), Spindle.Engine.Maths.Color.ToByte(Channel(c.B)), Spindle.Engine.Maths.Color.ToByte(Channel(c.A)));

    /// <summary>A colour held as a vector (r, g, b, a), as a shader uniform takes it.</summary>
    public static Vector4 ToShader(Vector4 c) => new(Channel(c.X), Channel(c.Y), Channel(c.Z), Channel(c.W));

    private static float Channel(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
