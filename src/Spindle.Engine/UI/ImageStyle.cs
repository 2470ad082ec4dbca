using Spindle.Engine.Maths;

namespace Spindle.Engine.UI;

/// <summary>
/// How an image is dressed beyond its face: a soft shadow below it, an outline along the inside of its edge
/// (<see cref="OutlineWidth"/> in reference pixels of the canvas) and a <see cref="Highlight"/>, the share (0..1) of
/// white laid over the face, which lightens a picture as well as a plain colour. The default draws the face alone.
/// </summary>
public readonly record struct ImageStyle
{
    public UIShadow Shadow { get; init; }

    public float OutlineWidth { get; init; }

    public Color OutlineColor { get; init; }

    public float Highlight { get; init; }

    public bool HasOutline => OutlineWidth > 0f && OutlineColor.A > 0f;
}
