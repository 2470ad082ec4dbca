using System.Numerics;

namespace Spindle.Game.Toolkit;

public static class QuaternionExtensions
{
    /// <summary>The rotation <paramref name="b"/> followed by <paramref name="a"/>.</summary>
    public static Quaternion Mul(this Quaternion a, Quaternion b) => a * b;
}
