using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Physics;

/// <summary>
/// The physics of one engine: it moves the rigid bodies once per frame and answers ray casts against the mesh colliders.
/// Bodies and colliders register themselves while they are enabled on active objects, so neither the step nor a cast
/// walks the scene. There is no collision response between bodies or with colliders: the pieces the game throws fall
/// out of view and vanish, and nothing ever needs to land.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly List<Rigidbody> bodies = [];
    private readonly List<MeshCollider> colliders = [];
    private Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>World units per second squared, applied to bodies that use gravity.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set => gravity = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "gravity must be finite");
    }

    /// <summary>
    /// The nearest hit along <paramref name="ray"/>, no farther than <paramref name="maxDistance"/>, on a collider whose
    /// object's layer bit is set in <paramref name="layerMask"/>. Triangles are hit from either face, so a ray from
    /// inside a hollow mesh finds its inner wall; the hit's normal faces the ray.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        if (ray.Direction == Vector3.Zero)
        {
            throw new ArgumentException("the ray has no direction; build it with new Ray(origin, direction)", nameof(ray));
        }

        Vector3 origin = ray.Origin;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
        {
            throw new ArgumentException($"the ray starts at {origin}, which is not a point", nameof(ray));
        }

        if (float.IsNaN(maxDistance))
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "the greatest distance is a number");
        }

        hit = default;
        bool found = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            MeshCollider collider = colliders[i];
            if ((layerMask & (1 << collider.SceneObject.Layer)) == 0)
            {
                continue;
            }

            // Each collider is searched no farther than the nearest hit so far; an equal distance keeps the earlier one.
            float limit = found ? hit.Distance : maxDistance;
            if (collider.Raycast(ray, limit, out RaycastHit candidate) && (!found || candidate.Distance < limit))
            {
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Moves every registered body by the frame time.</summary>
    public void Step(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        float dt = host.Time.FrameTime;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Integrate(dt, gravity);
        }
    }

    internal void Add(Rigidbody body) => bodies.Add(body);

    internal void Remove(Rigidbody body) => bodies.Remove(body);

    internal void Add(MeshCollider collider) => colliders.Add(collider);

    internal void Remove(MeshCollider collider) => colliders.Remove(collider);
}
