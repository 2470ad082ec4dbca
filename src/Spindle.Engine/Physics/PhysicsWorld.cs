using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Physics;

// STUB: the physics developer replaces this file.
public sealed class PhysicsWorld : IFrameSystem
{
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        return false;
    }

    public void Step(Player player)
    {
    }
}
