namespace Spindle.Platform.Tweening;

/// <summary>
/// Tweens placed on one timeline and played as one tween: the sequence's delay, ease and loops apply to the timeline
/// as a whole (an OutQuad sequence eases its whole span), while each tween inside keeps its own delay, ease and loops.
/// A sequence is built before it first plays; tweens put into it leave the engine's own list and follow the sequence.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> children = [];
    private float lastStart;
    private float lastPosition;

    internal Sequence()
        : base(0f)
    {
    }

    public int Count => children.Count;

    internal override bool IsTargetGone
    {
        get
        {
            if (base.IsTargetGone)
            {
                return true;
            }

            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].Tween.IsTargetGone)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Puts <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        float at = Duration;
        Add(at, tween);
        lastStart = at;
        return this;
    }

    /// <summary>Puts <paramref name="tween"/> at the start of the last appended or joined one, to play beside it.</summary>
    public Sequence Join(Tween tween)
    {
        Add(lastStart, tween);
        return this;
    }

    /// <summary>Puts <paramref name="tween"/> at <paramref name="seconds"/> on the timeline.</summary>
    public Sequence Insert(float seconds, Tween tween)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a place on a sequence's timeline must be 0 seconds or more");
        }

        Add(seconds, tween);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "an interval must be a finite number of seconds, 0 or more");
        }

        EnsureUnstarted();
        Duration += seconds;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> whenever the timeline passes its end going forwards.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Append(new CallbackTween { Completed = callback });
    }

    private protected override void Apply(float eased)
    {
        float position = eased * Duration;

        // Going back, the later tweens are shown first, so where two tweens drive one value the earlier one wins.
        if (position >= lastPosition)
        {
            for (int i = 0; i < children.Count; i++)
            {
                Seek(children[i], position);
            }
        }
        else
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                Seek(children[i], position);
            }
        }

        lastPosition = position;
    }

    private static void Seek(Entry entry, float position)
    {
        if (entry.Tween.IsActive)
        {
            entry.Tween.Seek(position - entry.Start);
        }
    }

    private void Add(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureUnstarted();
        for (Sequence? s = this; s is not null; s = s.Sequence)
        {
            if (s == tween)
            {
                throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
            }
        }

        if (tween.Sequence is not null)
        {
            throw new ArgumentException("the tween is already in a sequence", nameof(tween));
        }

        if (!tween.IsActive || tween.HasStarted || tween.Elapsed > 0f)
        {
            throw new ArgumentException("only a new tween that has not played yet can go into a sequence", nameof(tween));
        }

        if (tween.Loops < 0)
        {
            throw new ArgumentException("a tween that loops forever has no end, so it cannot go into a sequence", nameof(tween));
        }

        tween.Sequence = this;
        children.Add(new Entry(tween, at));
        Duration = MathF.Max(Duration, at + tween.Delay + tween.LoopsDuration);
    }

    private void EnsureUnstarted()
    {
        if (HasStarted || Elapsed > 0f)
        {
            throw new InvalidOperationException("a sequence cannot change once it has started playing");
        }
    }

    private readonly record struct Entry(Tween Tween, float Start);
}
