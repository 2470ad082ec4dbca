namespace Spindle.Engine.Animations;

/// <summary>One property of an <see cref="AnimationClip"/>: its name, its curve and the setter that writes it.</summary>
public sealed record PropertyCurve(string Property, AnimationCurve Curve, Action<float> Setter);
