namespace Spindle.Engine.Rendering;

/// <summary>
/// Where one camera's triangles land: the texture's pixels (four bytes R, G, B, A each), the depth keys, the camera's
/// pixel rectangle and the colour being drawn. A smaller key is nearer; keys outside
/// <see cref="KeyNear"/>..<see cref="KeyFar"/> lie beyond the clip planes.
/// </summary>
internal ref struct RasterTarget
{
    public Span<uint> Pixels;
    public Span<float> Depth;
    public int Width;
    public int Left;
    public int Bottom;
    public int Right;
    public int Top;
    public float KeyNear;
    public float KeyFar;
    public uint Colour;

    // Smaller than the camera's rectangle: most triangles then lie wholly outside it.
    public bool Cropped;
}
