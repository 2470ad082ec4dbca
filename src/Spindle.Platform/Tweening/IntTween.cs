namespace Spindle.Platform.Tweening;

/// <summary>
/// Tweens a whole number from a start to an end, handing each frame's value to a setter: the eased value rounded to
/// the nearest integer (halves to even), held within the 32-bit range when an ease overshoots, and exactly the end
/// value at the end.
/// </summary>
public sealed class IntTween : ValueTween<int>
{
    private readonly Action<int> setter;

    internal IntTween(int start, int end, float duration, Action<int> setter)
        : base(duration, start, end) => this.setter = setter;

    private protected override int Read() => Start;

    private protected override void Write(int value) => setter(value);

    private protected override int Interpolate(int from, int to, float t)
    {
        double value = Math.Round(from + (((double)to - from) * t));
        return (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }
}
