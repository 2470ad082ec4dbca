using System.Numerics;

namespace Spindle.Engine.Maths;

// STUB: replaced by the real implementation on merge.
public struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 Center { get; set; } = center;

    public Vector3 Size { get; set; } = size;
}
