using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.Toolkit;

public static class TransformExtensions
{
    /// <summary>Moves the object in the world along one axis only (0 x, 1 y, 2 z).</summary>
    public static void SetPositionComponent(this Transform t, float value, int i)
    {
        Vector3 position = t.Position;
        position[i] = value;
        t.Position = position;
    }
}
