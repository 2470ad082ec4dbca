using Spindle.Engine.Core;

namespace Spindle.Platform.Tweening;

/// <summary>
/// A timed animation: after its delay it plays its loops, each <see cref="Duration"/> seconds long, through its ease,
/// and then completes. The engine advances it once per frame; a tween inside a <see cref="Sequence"/> is driven by the
/// sequence instead. Settings are changed through the fluent methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private float elapsed;
    private bool wasComplete;

    // While the completion action runs: the part of the frame after the end, which a restart from it keeps, so a
    // tween that restarts itself at each completion stays on the game clock instead of losing a frame per loop.
    private float overshoot;

    private protected Tween(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be a finite number of seconds, 0 or more");
        }

        Duration = duration;
    }

    /// <summary>The seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>The seconds waited before the first loop; a restart waits again.</summary>
    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.Linear;

    /// <summary>How many loops play; -1 plays forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    /// <summary>Whether the tween is killed when it completes (the default); one that is not can be restarted.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Runs once each time the tween completes, after the end value is applied.</summary>
    public Action? Completed { get; internal set; }

    /// <summary>The object whose destruction kills the tween without error; a transform's tween links its object.</summary>
    public EngineObject? Link { get; internal set; }

    /// <summary>Seconds played since the start or the last restart, the delay included.</summary>
    public float Elapsed => elapsed;

    /// <summary>Playing: neither paused, complete nor killed (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Not killed: killed tweens are dropped by the engine and cannot be played again.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>The sequence this tween belongs to, if any.</summary>
    public Sequence? Sequence { get; internal set; }

    /// <summary>The seconds of all loops after the delay; infinity when it loops forever.</summary>
    public float LoopsDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Whether the tween has applied a value yet (its start values are read then).</summary>
    internal bool HasStarted { get; private set; }

    /// <summary>Stops the tween where it is, for good; its completion action does not run. Safe to call twice.</summary>
    public void Kill()
    {
        IsActive = false;
        IsPlaying = false;
    }

    /// <summary>
    /// Plays the tween again from its start values, waiting out its delay again unless <paramref name="includeDelay"/>
    /// is false. Does nothing to a killed tween or to one inside a sequence (restart the sequence).
    /// </summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive || Sequence is not null)
        {
            return;
        }

        elapsed = (includeDelay ? 0f : Delay) + overshoot;
        overshoot = 0f;
        IsComplete = false;
        IsPlaying = true;
        if (HasStarted)
        {
            Render(0f);
        }
    }

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Goes on after a <see cref="Pause"/>; a complete or killed tween stays as it is.</summary>
    public void Play() => IsPlaying = IsActive && !IsComplete;

    /// <summary>Whether the linked object, or the target of any tween inside, has been destroyed.</summary>
    internal virtual bool IsTargetGone => Link is not null && !EngineObject.Exists(Link);

    /// <summary>One frame of the engine's clock for a tween that runs on its own.</summary>
    internal void Advance(float seconds)
    {
        if (!IsPlaying)
        {
            return;
        }

        elapsed += seconds;
        if (elapsed < Delay)
        {
            return;
        }

        float played = elapsed - Delay;
        bool finished = played >= LoopsDuration;
        Render(finished ? LoopsDuration : played);
        if (finished)
        {
            Finish(played - LoopsDuration);
        }
    }

    /// <summary>
    /// Shows the tween at <paramref name="localTime"/> seconds of its own timeline, the delay included, as a sequence
    /// does; its completion action runs when the time reaches the end going forwards.
    /// </summary>
    internal void Seek(float localTime)
    {
        if (localTime < Delay && !HasStarted)
        {
            return;
        }

        float played = Math.Clamp(localTime - Delay, 0f, LoopsDuration);
        Render(played);
        bool complete = played >= LoopsDuration;
        if (complete && !wasComplete)
        {
            Completed?.Invoke();
        }

        wasComplete = complete;
    }

    /// <summary>Applies the eased progress of one loop, 0 at its start values and 1 at its end values.</summary>
    private protected abstract void Apply(float eased);

    private void Render(float played)
    {
        HasStarted = true;
        float fraction;
        int loop;
        if (Duration <= 0f)
        {
            loop = Math.Max(Loops - 1, 0);
            fraction = 1f;
        }
        else
        {
            float loops = MathF.Floor(played / Duration);
            loop = (int)Math.Min(loops, int.MaxValue);
            fraction = (played - (loops * Duration)) / Duration;
            if (Loops >= 0 && loop >= Loops)
            {
                loop = Loops - 1;
                fraction = 1f;
            }
        }

        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            fraction = 1f - fraction;
        }

        Apply(Easing.Evaluate(Ease, fraction));
    }

    private void Finish(float late)
    {
        IsComplete = true;
        IsPlaying = false;
        overshoot = late;
        try
        {
            Completed?.Invoke();
        }
        finally
        {
            overshoot = 0f;
        }

        // A completion action that restarted the tween keeps it alive.
        if (AutoKill && IsComplete)
        {
            Kill();
        }
    }
}
