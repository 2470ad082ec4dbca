using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Physics;

// STUB: the physics developer replaces this file.
public sealed class MeshCollider : Component
{
    /// <summary>The mesh to collide with; null takes the object's <see cref="MeshFilter"/> mesh.</summary>
    public Mesh? SharedMesh { get; set; }
}
