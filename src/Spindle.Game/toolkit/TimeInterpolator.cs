namespace Spindle.Game.Toolkit;

/// <summary>An interpolator that takes the same time whatever its ends.</summary>
public class TimeInterpolator<T>(Func<T, T, float, T> interpolate, Func<T, T, T>? translate, Func<float, float>? pInterpolator)
    : Interpolator<T>(interpolate, translate, pInterpolator)
    where T : struct
{
    /// <summary>Seconds.</summary>
    public float interpolationTime = 1f;

    public override float InterpolationTime => interpolationTime;
}
