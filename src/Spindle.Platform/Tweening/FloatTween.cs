namespace Spindle.Platform.Tweening;

/// <summary>Tweens a number from a start to an end, handing each frame's value to a setter.</summary>
public sealed class FloatTween : ValueTween<float>
{
    private readonly Action<float> setter;

    internal FloatTween(float start, float end, float duration, Action<float> setter)
        : base(duration, start, end) => this.setter = setter;

    private protected override float Read() => Start;

    private protected override void Write(float value) => setter(value);

    private protected override float Interpolate(float from, float to, float t) => from + ((to - from) * t);
}
