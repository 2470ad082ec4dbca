using System.Numerics;

namespace Spindle.Game.Toolkit;

/// <summary>What a trajectory checker found on one step's segment; <see cref="collider"/> is null when the segment is clear.</summary>
public readonly struct IntersectionInfo<T>
    where T : class
{
    public readonly T? collider;
    public readonly Vector3 point;
    public readonly Vector3 normal;

    public IntersectionInfo(T? collider, Vector3 point, Vector3 normal)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
    }
}
