using System.Numerics;
using Spindle.Engine.Animations;

namespace Spindle.Game.Toolkit;

public sealed class VectorCurveInterpolator : SpeedInterpolator<Vector3>
{
    /// <summary>Shapes the raw progress; read at every step, so the scene may replace it.</summary>
    public AnimationCurve movementCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public VectorCurveInterpolator()
        : base(Blends.Lerp, Blends.Sum, null, Blends.Distance) => pInterpolator = Lerp;

    public float Lerp(float t) => movementCurve.Evaluate(t);
}
