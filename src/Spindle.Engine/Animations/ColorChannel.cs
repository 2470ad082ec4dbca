namespace Spindle.Engine.Animations;

/// <summary>A channel of a colour property that a curve drives.</summary>
public enum ColorChannel
{
    R = 0,
    G = 1,
    B = 2,
    A = 3,
}
