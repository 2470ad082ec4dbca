namespace Spindle.Engine.Animations;

/// <summary>A component of a vector property that a curve drives.</summary>
public enum Vector3Channel
{
    X = 0,
    Y = 1,
    Z = 2,
}
