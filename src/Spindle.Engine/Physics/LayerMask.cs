namespace Spindle.Engine.Physics;

/// <summary>A set of layers, bit n standing for layer n; it converts freely to and from its bits.</summary>
public readonly record struct LayerMask(int Value)
{
    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);
}
