using System.Numerics;

namespace Spindle.Desktop.Rendering;

/// <summary>The three colours of the colour-mask shader for one draw, clamped for the GPU.</summary>
internal readonly record struct MaskColors(Vector4 R, Vector4 G, Vector4 B);
