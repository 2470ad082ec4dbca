/*
 * Checks that both routes for a colour, floats for a shader and bytes for Raylib, clamp each
 * channel to 0 to 1.
 */
using System.Numerics;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Maths;

namespace Spindle.Tests.Desktop.Rendering;

public sealed class ColorConversionTests
{
    [Theory]
    [InlineData(1f, -0.3f, -0.3f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(1.4f, 0.5f, 2f, -1f, 1f, 0.5f, 1f, 0f)]
    [InlineData(float.NaN, float.PositiveInfinity, float.NegativeInfinity, 0.25f, 0f, 1f, 0f, 0.25f)]
    public void ColoursOutOfRange_ReachTheGpuClamped(float r, float g, float b, float a, float er, float eg, float eb, float ea)
    {
        // Infinities clamp to the nearer end, but NaN has to become 0, which a plain min and max
        // would not ensure.
        Assert.Equal(new Vector4(er, eg, eb, ea), ColorConversion.ToShader(new Vector4(r, g, b, a)));

        Raylib_cs.Color bytes = ColorConversion.ToRaylib(new Color(r, g, b, a));
        Assert.Equal([Color.ToByte(er), Color.ToByte(eg), Color.ToByte(eb), Color.ToByte(ea)], new[] { bytes.R, bytes.G, bytes.B, bytes.A });
    }
}
