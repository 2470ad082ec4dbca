using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.UI;

/// <summary>A filled rectangle in the object's <see cref="UIRect"/>; by default it also takes the pointer, so what lies below does not.</summary>
public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture, stretched over the rectangle and multiplied by the colour; null fills with the colour alone.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies <see cref="Color"/>; buttons set it to show their state.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Corner radius in reference pixels of the canvas.</summary>
    public float CornerRadius { get; set; }

    public bool RaycastTarget { get; set; } = true;
}
