namespace Spindle.Platform.Tweening;

/// <summary>
/// A tween of one value from a start to an end. A target's start value is read when the tween first plays (after its
/// delay), not when it is made, and kept across restarts, so a restarted tween goes back to where it first began.
/// </summary>
public abstract class ValueTween<T> : Tween
    where T : struct
{
    private T start;
    private bool hasStart;

    private protected ValueTween(float duration, T end)
        : base(duration) => End = end;

    private protected ValueTween(float duration, T start, T end)
        : this(duration, end)
    {
        this.start = start;
        hasStart = true;
    }

    /// <summary>The start value: given, or read from the target when the tween first played.</summary>
    public T Start => start;

    public T End { get; }

    private protected abstract T Read();

    private protected abstract void Write(T value);

    /// <summary>The value at eased progress <paramref name="t"/>, which overshooting eases take past 0..1.</summary>
    private protected abstract T Interpolate(T from, T to, float t);

    private protected sealed override void Apply(float eased)
    {
        if (!hasStart)
        {
            start = Read();
            hasStart = true;
        }

        Write(Interpolate(start, End, eased));
    }
}
