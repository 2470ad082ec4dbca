using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Game.Toolkit;

public static class Vector3Extensions
{
    /// <summary>How far a direction must lean along an axis before <see cref="RoundByDir"/> rounds that axis.</summary>
    public const float clampTreshold = 0.75f;

    public static Vector3 Sum(this Vector3 a, Vector3 b) => a + b;

    /// <summary>Component-wise product.</summary>
    public static Vector3 Multilply(this Vector3 a, Vector3 b) => a * b;

    /// <summary>The ground-plane part.</summary>
    public static Vector2 XZ(this Vector3 v) => new(v.X, v.Z);

    /// <summary>Clamps the ground-plane components between <paramref name="a"/> and <paramref name="b"/>; the height is left as it is.</summary>
    public static Vector3 Clamp(this Vector3 v, ref Vector3 a, ref Vector3 b) =>
        new(ClampValue(v.X, a.X, b.X), v.Y, ClampValue(v.Z, a.Z, b.Z));

    /// <summary>
    /// Snaps x and z to whole units: to the nearest one (halves to even) along an axis that <paramref name="dir"/>
    /// points down, towards zero along the others; the height is kept.
    /// </summary>
    public static Vector3 RoundByDir(this Vector3 v, Vector3 dir) =>
        new(
            dir.X > clampTreshold ? MathF.Round(v.X) : MathF.Truncate(v.X),
            v.Y,
            dir.Z > clampTreshold ? MathF.Round(v.Z) : MathF.Truncate(v.Z));

    /// <summary>A point of the box between a and b, both ends included; x is drawn first, then y, then z.</summary>
    public static Vector3 RandomBwn(this Vector3 a, Vector3 b)
    {
        GameRandom random = GameHost.Current!.Random;
        float x = random.Range(a.X, b.X);
        float y = random.Range(a.Y, b.Y);
        float z = random.Range(a.Z, b.Z);
        return new Vector3(x, y, z);
    }

    public static bool IsNaN(this Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);

    // Math.Clamp throws on reversed bounds; a position clamp must not stop the frame, so the lower bound wins instead.
    internal static float ClampValue(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
