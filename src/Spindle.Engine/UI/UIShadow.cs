using System.Numerics;
using Spindle.Engine.Maths;

namespace Spindle.Engine.UI;

/// <summary>
/// A soft shadow under an image, in reference pixels of the canvas: moved by <see cref="Offset"/> (x right, y up) and
/// fading out over <see cref="Softness"/> beyond the image's edge. The default, with a clear colour, draws nothing.
/// </summary>
public readonly record struct UIShadow(Color Color, Vector2 Offset, float Softness)
{
    public bool IsVisible => Color.A > 0f;
}
