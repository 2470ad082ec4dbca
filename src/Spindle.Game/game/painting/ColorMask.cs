using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Painting;

/// <summary>
/// Tints a model through three colours, one per mask channel: the renderer's shader paints each part of the model
/// with the colour of its channel. The block the colours are written into is shared by every mask, as it is only a
/// staging area: each renderer keeps its own copy of the values.
/// </summary>
public sealed class ColorMask : Component
{
    /// <summary>The names of the three colours in the mask shader.</summary>
    public const string RName = BuiltInMaterialValues.ColorMaskR;
    public const string GName = BuiltInMaterialValues.ColorMaskG;
    public const string BName = BuiltInMaterialValues.ColorMaskB;

    private static MaterialPropertyBlock? sharedBlock;

    /// <summary>Taken from this object when not set.</summary>
    public MeshRenderer? mRenderer;

    public Color r = Color.Red;
    public Color g = Color.Green;
    public Color b = Color.Blue;

    public void Initialize()
    {
        sharedBlock ??= new MaterialPropertyBlock();
        mRenderer ??= GetComponent<MeshRenderer>();
    }

    public void UpdateColors()
    {
        Initialize();
        MaterialPropertyBlock block = sharedBlock!;
        block.SetVector(RName, ToVector(r));
        block.SetVector(GName, ToVector(g));
        block.SetVector(BName, ToVector(b));
        if (mRenderer is not { } renderer)
        {
            return;
        }

        foreach (string name in (ReadOnlySpan<string>)[RName, GName, BName])
        {
            block.TryGetVector(name, out Vector4 value);
            renderer.Properties.SetVector(name, value);
        }
    }

    /// <summary>Channel 0, 1 or 2 takes <paramref name="color"/>; any other leaves the colours as they are. Either way they are applied again.</summary>
    public void SetColor(int colorID, Color color)
    {
        switch (colorID)
        {
            case 0: r = color; break;
            case 1: g = color; break;
            case 2: b = color; break;
        }

        UpdateColors();
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
