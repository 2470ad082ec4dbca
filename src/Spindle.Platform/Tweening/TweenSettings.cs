namespace Spindle.Platform.Tweening;

/// <summary>
/// The fluent settings of every tween: each returns the tween itself, of its own type, so settings chain and a
/// sequence can still be appended to afterwards.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "not an ease");
        }

        tween.Ease = ease;
        return tween;
    }

    /// <summary>Sets how many loops play (-1 for ever) and how each loop follows the last.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be 1 or more, or -1 to loop for ever");
        }

        if (tween.Sequence is not null && loops < 0)
        {
            throw new InvalidOperationException("a tween inside a sequence cannot loop for ever");
        }

        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first loop, and again after each restart.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay must be a finite number of seconds, 0 or more");
        }

        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Whether the tween is killed when it completes; off keeps it for a <see cref="Tween.Restart"/>.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Sets the action run at each completion, replacing any earlier one; null removes it.</summary>
    public static T OnComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.Completed = action;
        return tween;
    }

    /// <summary>Ties the tween to <paramref name="target"/>: once that is destroyed the tween is killed without error.</summary>
    public static T SetLink<T>(this T tween, Spindle.Engine.Core.EngineObject? target)
        where T : Tween
    {
        tween.Link = target;
        return tween;
    }
}
