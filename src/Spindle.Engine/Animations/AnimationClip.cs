namespace Spindle.Engine.Animations;

/// <summary>
/// Curves over time, each driving one property through a setter bound when the clip is built, so that sampling it
/// costs curve evaluations and calls, never a look-up by name. Its length is the latest key of its curves.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PropertyCurve> curves = [];

    public string Name { get; init; } = string.Empty;

    /// <summary>Starts over at the end instead of stopping.</summary>
    public bool Loop { get; init; }

    public IReadOnlyList<PropertyCurve> Curves => curves;

    public float Length { get; private set; }

    /// <summary>Adds a curve for <paramref name="property"/> (a name for reading, such as "localScale.x").</summary>
    public AnimationClip Add(string property, AnimationCurve curve, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(setter);
        curves.Add(new PropertyCurve(property, curve, setter));
        if (curve.Length > 0)
        {
            Length = MathF.Max(Length, curve.Keys[^1].Time);
        }

        return this;
    }

    /// <summary>Sets every property to its curve's value at <paramref name="time"/>.</summary>
    public void Sample(float time)
    {
        foreach (PropertyCurve curve in curves)
        {
            curve.Setter(curve.Curve.Evaluate(time));
        }
    }
}
