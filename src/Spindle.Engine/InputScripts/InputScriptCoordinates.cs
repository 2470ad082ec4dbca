using System.Numerics;

namespace Spindle.Engine.InputScripts;

/// <summary>
/// Scripts place the pointer in fractions of the window from its top-left corner, so one script plays at any window
/// size; the engine wants pixels from the bottom-left. The arithmetic is done in doubles so that a pixel turned into a
/// fraction and back comes out as the same float.
/// </summary>
public static class InputScriptCoordinates
{
    // A dragged pointer can leave the window; anything much further out is more likely pixels typed by mistake.
    public const double Min = -1d;
    public const double Max = 2d;

    public static bool InRange(double fraction) => fraction >= Min && fraction <= Max;

    public static Vector2 ToPixels(double x, double y, int width, int height) =>
        new((float)(x * width), (float)((1d - y) * height));

    public static (double X, double Y) ToFractions(Vector2 pixels, int width, int height) =>
        ((double)pixels.X / width, 1d - ((double)pixels.Y / height));
}
