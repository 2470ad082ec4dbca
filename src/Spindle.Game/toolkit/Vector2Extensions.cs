using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.Toolkit;

public static class Vector2Extensions
{
    /// <summary>A ground-plane point lifted into the world at height 0.</summary>
    public static Vector3 X0Y(this Vector2 v) => new(v.X, 0f, v.Y);

    public static Vector2 Clamp(this Vector2 v, ref Vector2 a, ref Vector2 b) =>
        new(Vector3Extensions.ClampValue(v.X, a.X, b.X), Vector3Extensions.ClampValue(v.Y, a.Y, b.Y));

    /// <summary>A uniform value of the range x..y, both ends included.</summary>
    public static float RandomIn(this ref Vector2 v) => GameHost.Current!.Random.Range(v.X, v.Y);
}
