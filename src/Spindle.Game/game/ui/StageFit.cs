using System.Numerics;
using Spindle.Engine.Maths;

namespace Spindle.Game.UI;

/// <summary>
/// The framing of a camera that looks straight down (world x to the right of the picture, z up it) from a fixed height
/// and may slide along z: the largest scale, and the slide, at which every given point shows inside a screen rectangle.
/// A point at height h above the plane under the camera shows larger by height ÷ (height − h), as perspective has it.
/// </summary>
public static class StageFit
{
    private const int Steps = 40;

    /// <summary>The framing: pixels per world unit on the plane, and the camera's z.</summary>
    public readonly record struct Framing(float PixelsPerUnit, float CameraZ)
    {
        /// <summary>The vertical field of view, in degrees, that gives this scale on a screen this tall.</summary>
        public float FieldOfView(float screenHeight, float cameraHeight) =>
            2f * MathF.Atan(screenHeight / (2f * PixelsPerUnit * cameraHeight)) * (180f / MathF.PI);
    }

    /// <param name="points">World points; y is the height above the plane, which the camera looks at from <paramref name="cameraHeight"/>.</param>
    /// <param name="screenWidth">The screen's width in pixels; the camera sees the middle of it at x = 0.</param>
    /// <param name="screenHeight">The screen's height in pixels.</param>
    /// <param name="area">Where the points must show, in screen pixels from the bottom-left corner.</param>
    /// <param name="cameraHeight">The camera's height above the plane.</param>
    public static Framing Solve(ReadOnlySpan<Vector3> points, float screenWidth, float screenHeight, Rect area, float cameraHeight)
    {
        // The x of the picture does not depend on the slide, so it bounds the scale at once.
        float high = float.MaxValue;
        foreach (Vector3 p in points)
        {
            float spread = MathF.Abs(p.X) * Magnify(p, cameraHeight);
            if (spread > 1e-6f)
            {
                float room = p.X > 0f ? area.Max.X - (screenWidth / 2f) : (screenWidth / 2f) - area.X;
                high = MathF.Min(high, MathF.Max(room, 0f) / spread);
            }
        }

        high = MathF.Min(high, 1e5f);
        float low = 0f;
        for (int i = 0; i < Steps; i++)
        {
            float mid = (low + high) / 2f;
            if (Slide(points, screenHeight, area, cameraHeight, mid) is null)
            {
                high = mid;
            }
            else
            {
                low = mid;
            }
        }

        float scale = MathF.Max(low, 1e-3f);
        return new Framing(scale, Slide(points, screenHeight, area, cameraHeight, scale) ?? 0f);
    }

    // The camera's z that puts the highest of the points against the area's top at this scale (a tall window keeps its
    // room below, where the tools hang), or null when they do not fit.
    private static float? Slide(ReadOnlySpan<Vector3> points, float screenHeight, Rect area, float cameraHeight, float scale)
    {
        float lowest = float.MinValue;
        float highest = float.MaxValue;
        float middle = screenHeight / 2f;
        foreach (Vector3 p in points)
        {
            float m = Magnify(p, cameraHeight) * scale;
            lowest = MathF.Max(lowest, p.Z - ((area.Max.Y - middle) / m));
            highest = MathF.Min(highest, p.Z - ((area.Y - middle) / m));
        }

        return lowest <= highest ? lowest : null;
    }

    private static float Magnify(Vector3 p, float cameraHeight) => cameraHeight / MathF.Max(cameraHeight - p.Y, 1e-3f);
}
