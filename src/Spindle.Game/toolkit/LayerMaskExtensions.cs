using Spindle.Engine.Physics;

namespace Spindle.Game.Toolkit;

public static class LayerMaskExtensions
{
    /// <summary>Whether the mask holds the layer, taken modulo 32 so that every layer number names a bit.</summary>
    public static bool Contains(this LayerMask lm, int layer) => (lm.Value & (1 << (layer & 31))) != 0;
}
