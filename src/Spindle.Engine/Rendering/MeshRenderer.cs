using Spindle.Engine.Core;

namespace Spindle.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material, for every camera whose culling mask holds the object's layer.</summary>
public sealed class MeshRenderer : Component
{
    public Material? Material { get; set; }
}
