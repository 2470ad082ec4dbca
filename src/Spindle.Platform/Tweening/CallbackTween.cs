namespace Spindle.Platform.Tweening;

/// <summary>A tween of no length that only runs its completion action: a sequence's callback.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween()
        : base(0f)
    {
    }

    private protected override void Apply(float eased)
    {
    }
}
