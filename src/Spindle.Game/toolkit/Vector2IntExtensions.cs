using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Game.Toolkit;

public static class Vector2IntExtensions
{
    /// <summary>A uniform integer from x up to, not including, y.</summary>
    public static int RandomIn(this Vector2Int v) => GameHost.Current!.Random.Range(v.X, v.Y);
}
