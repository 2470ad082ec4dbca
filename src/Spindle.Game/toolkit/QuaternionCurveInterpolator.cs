using System.Numerics;
using Spindle.Engine.Animations;

namespace Spindle.Game.Toolkit;

/// <summary>Rotations, at <see cref="SpeedInterpolator{T}.speed"/> degrees per second; it cannot be translated.</summary>
public sealed class QuaternionCurveInterpolator : SpeedInterpolator<Quaternion>
{
    /// <summary>Shapes the raw progress; read at every step, so the scene may replace it.</summary>
    public AnimationCurve movementCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public QuaternionCurveInterpolator()
        : base(Blends.Lerp, null, null, Blends.Angle) => pInterpolator = Lerp;

    public float Lerp(float t) => movementCurve.Evaluate(t);
}
