namespace Spindle.Game.Toolkit;

/// <summary>An interpolator whose duration is the distance between its ends over a speed.</summary>
public class SpeedInterpolator<T> : Interpolator<T>
    where T : struct
{
    /// <summary>Units of <see cref="getDistance"/> per second.</summary>
    public float speed = 1f;

    protected readonly Func<T, T, float> getDistance;

    public SpeedInterpolator(Func<T, T, float, T> interpolate, Func<T, T, T>? translate, Func<float, float>? pInterpolator, Func<T, T, float> getDistance)
        : base(interpolate, translate, pInterpolator) => this.getDistance = getDistance;

    public float Speed => speed;

    /// <summary>Equal ends or a speed of 0 give a degenerate duration, which the set-up ends at once.</summary>
    public override float InterpolationTime => getDistance(A, B) / speed;

    public void SetUp(T a, T b, float speed, Action? OnInterpolated)
    {
        this.speed = speed;
        SetUp(a, b, OnInterpolated);
    }
}
