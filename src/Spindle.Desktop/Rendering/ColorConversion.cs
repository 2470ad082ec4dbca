using RlColor = Raylib_cs.Color;

namespace Spindle.Desktop.Rendering;

internal static class ColorConversion
{
    public static RlColor ToRaylib(Spindle.Engine.Maths.Color c) =>
        new(Spindle.Engine.Maths.Color.ToByte(c.R), Spindle.Engine.Maths.Color.ToByte(c.G), Spindle.Engine.Maths.Color.ToByte(c.B), Spindle.Engine.Maths.Color.ToByte(c.A));
}
