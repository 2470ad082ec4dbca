namespace Spindle.Engine.Rendering;

/// <summary>
/// A vertex placed in a render target: its position from the target's bottom-left corner in fixed point, in
/// 1/<see cref="SubPixels"/> of a pixel, and its depth key. Snapping to a grid makes every coverage test exact.
/// </summary>
internal readonly record struct ScreenVertex(int X, int Y, float Key)
{
    public const int SubPixelBits = 8;
    public const int SubPixels = 1 << SubPixelBits;

    // Far enough out for any triangle worth drawing, near enough that edge products stay within 64 bits.
    private const float Limit = 1 << 22;

    public static ScreenVertex FromPixels(float x, float y, float key) => new(Snap(x), Snap(y), key);

    private static int Snap(float pixels) => (int)MathF.Round(Math.Clamp(pixels, -Limit, Limit) * SubPixels);
}
