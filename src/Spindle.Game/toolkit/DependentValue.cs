using Spindle.Engine.Animations;
using Spindle.Engine.Core;

namespace Spindle.Game.Toolkit;

/// <summary>
/// A tuning value that ramps from <see cref="min"/> to <see cref="max"/> over the levels from <see cref="start"/> to
/// <see cref="maxLevel"/>, with a random part whose weight <see cref="randomness"/> gives along the ramp.
/// </summary>
public abstract class DependentValue<T>
    where T : struct
{
    public T min;
    public T max;

    /// <summary>The first level of the ramp.</summary>
    public int start = 1;

    /// <summary>The level at which the ramp ends.</summary>
    public int maxLevel;

    /// <summary>Weight of the random part over the ramp; clamped to 0..1.</summary>
    public AnimationCurve randomness = new();

    /// <summary>Shape of the ramp.</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Repeat the ramp past its end instead of holding the end.</summary>
    public bool loopP;

    public T Min
    {
        get => min;
        set => min = value;
    }

    public T Max
    {
        get => max;
        set => max = value;
    }

    /// <summary>The value for <paramref name="level"/>; draws one number from the running engine's random numbers.</summary>
    public T GetValue(int level)
    {
        float r = (float)(level - start) / (maxLevel - start);
        float q = loopP ? r - MathF.Floor(r) : Math.Clamp(r, 0f, 1f);
        float ramp = curve.Evaluate(q);
        float u = GameHost.Current!.Random.Value;
        float w = Math.Clamp(randomness.Evaluate(q), 0f, 1f);
        return Lerp(min, max, ramp + ((u - ramp) * w));
    }

    /// <summary><paramref name="value"/> as a share of <see cref="max"/>, 0..1.</summary>
    public abstract float GetPercent(T value);

    protected abstract T Lerp(T a, T b, float p);
}
