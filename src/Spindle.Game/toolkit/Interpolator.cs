namespace Spindle.Game.Toolkit;

/// <summary>
/// A value animated by hand: each <see cref="Upd"/> moves the raw progress on by the frame time over the duration and
/// returns the blend of the two ends for the shaped progress. A fresh interpolator counts as done.
/// </summary>
public abstract class Interpolator<T>
    where T : struct
{
    protected readonly Func<T, T, float, T> interpolate;
    protected readonly Func<T, T, T>? translate;

    /// <summary>Shapes the raw progress; null is linear. The curve kinds install theirs after the base constructor.</summary>
    protected Func<float, float>? pInterpolator;

    private float p = float.MaxValue;
    private T a;
    private T b;
    private float time;
    private Action? OnInterpolated;

    protected Interpolator(Func<T, T, float, T> interpolate, Func<T, T, T>? translate, Func<float, float>? pInterpolator)
    {
        this.interpolate = interpolate;
        this.translate = translate;
        this.pInterpolator = pInterpolator;
    }

    public T A
    {
        get => a;
        set => a = value;
    }

    public T B
    {
        get => b;
        set => b = value;
    }

    public float P => p;

    /// <summary>Setting true ends a running interpolation at once without its callback; setting false does nothing.</summary>
    public bool IsInterpolated
    {
        get => p >= 1f;
        set
        {
            if (value)
            {
                p = 2f;
            }
        }
    }

    /// <summary>The duration in seconds for the current ends.</summary>
    public abstract float InterpolationTime { get; }

    public void SetUp(T a, T b, Action? OnInterpolated)
    {
        this.a = a;
        SetUpB(b, OnInterpolated);
    }

    /// <summary>Starts towards <paramref name="b"/> from the value the interpolator stands at now.</summary>
    public void SetUp(T b, Action? OnInterpolated)
    {
        a = interpolate(a, this.b, Shape(p));
        SetUpB(b, OnInterpolated);
    }

    /// <summary>Shifts both ends, and so a running interpolation, without touching its progress.</summary>
    public void Translate(T v)
    {
        if (translate is null)
        {
            throw new NotSupportedException($"{GetType().Name} cannot be translated");
        }

        a = translate(a, v);
        b = translate(b, v);
    }

    public T Upd(float dt)
    {
        if (p >= 1f)
        {
            return b;
        }

        p += dt / time;
        if (p >= 1f && OnInterpolated is { } callback)
        {
            // Cleared before the call, so that a set-up made by the callback keeps the callback it was given.
            OnInterpolated = null;
            callback();
        }

        return interpolate(a, b, Shape(p));
    }

    private float Shape(float progress) => pInterpolator is null ? progress : pInterpolator(progress);

    private void SetUpB(T b, Action? OnInterpolated)
    {
        this.b = b;
        float duration = InterpolationTime;
        p = 0f;
        time = duration;
        this.OnInterpolated = OnInterpolated;
        if (duration == 0f || !float.IsFinite(duration))
        {
            // Nothing to run: done at once, and the callback stays unheard until the next set-up replaces it.
            time = 1f;
            p = 2f;
        }
    }
}
