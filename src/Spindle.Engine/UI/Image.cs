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

    /// <summary>The image's own shadow, outline and highlight.</summary>
    public ImageStyle Style { get; set; }

    /// <summary>Set by a control to show its state (a chosen button, say); replaces <see cref="Style"/> while set.</summary>
    public ImageStyle? StateStyle { get; set; }

    /// <summary>The style the image is drawn with now.</summary>
    public ImageStyle ShownStyle => StateStyle ?? Style;

    public bool RaycastTarget { get; set; } = true;
}
