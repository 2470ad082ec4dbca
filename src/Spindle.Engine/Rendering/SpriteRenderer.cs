using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Draws a sprite as a flat rectangle in its object's local x–y plane, centred on the origin, tinted, for every camera
/// whose culling mask holds the object's layer. Sprites draw after the meshes, blended over what is there (straight
/// alpha, source over, in colour and in alpha), tested against the meshes' depth without writing it; among themselves
/// they draw in increasing <see cref="SortingOrder"/>, then in creation order.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private int sortingOrder;
    private OrderedRegistry<SpriteRenderer>? registry;

    /// <summary>The picture to draw; null draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies every texel of the sprite, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height of the rectangle in local units, before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Sprites draw in increasing order; later ones draw over earlier ones.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            registry?.Reorder(this);
        }
    }

    protected override void OnEnable()
    {
        registry = Host.SpriteRenderers;
        registry.Add(this);
    }

    protected override void OnDisable()
    {
        registry?.Remove(this);
        registry = null;
    }
}
