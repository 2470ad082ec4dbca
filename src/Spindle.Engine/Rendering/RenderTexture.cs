namespace Spindle.Engine.Rendering;

/// <summary>A picture that a camera draws into instead of the screen; its size fixes the camera's pixel rectangle.</summary>
public sealed class RenderTexture(int width, int height)
{
    public Texture2D Texture { get; } = new(width, height);

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public string Name { get; set; } = string.Empty;
}
