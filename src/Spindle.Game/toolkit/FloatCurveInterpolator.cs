using Spindle.Engine.Animations;

namespace Spindle.Game.Toolkit;

public sealed class FloatCurveInterpolator : SpeedInterpolator<float>
{
    /// <summary>Shapes the raw progress; read at every step, so the scene may replace it.</summary>
    public AnimationCurve movementCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public FloatCurveInterpolator()
        : base(Blends.Lerp, FloatExtensions.Sum, null, FloatExtensions.Distance) => pInterpolator = Lerp;

    public float Lerp(float t) => movementCurve.Evaluate(t);
}
