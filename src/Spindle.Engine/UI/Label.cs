using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.UI;

/// <summary>A line of text in the rectangle of the object's <see cref="UIRect"/>, drawn with the game's font.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Glyph height in reference pixels of the canvas.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>A drop shadow just below and right of the glyphs, so text over a busy picture stays readable; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
}
