using Spindle.Engine.Maths;

namespace Spindle.Game.Painting;

/// <summary>Colour helpers of the paint tools.</summary>
public static class ColorExtensions
{
    /// <summary>The red, green and blue of <paramref name="rgb"/> with the alpha of <paramref name="a"/>.</summary>
    public static Color RGBa(Color rgb, Color a) => new(rgb.R, rgb.G, rgb.B, a.A);
}
