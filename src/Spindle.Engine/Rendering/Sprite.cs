using Spindle.Engine.Maths;

namespace Spindle.Engine.Rendering;

/// <summary>A rectangle of a texture, in pixels from its bottom-left corner, shown as one picture.</summary>
public sealed class Sprite(Texture2D texture, Rect rect)
{
    public Sprite(Texture2D texture)
        : this(texture, new Rect(0f, 0f, texture.Width, texture.Height))
    {
    }

    public Texture2D Texture { get; } = texture;

    public Rect Rect { get; } = rect;

    public string Name { get; set; } = texture.Name;
}
