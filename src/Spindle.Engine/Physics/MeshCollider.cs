using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Physics;

/// <summary>
/// Makes a mesh hittable by <see cref="PhysicsWorld.Raycast"/>. A cast reads the mesh's vertices and the object's pose
/// at that moment, so a mesh that is carved and spun every frame needs no rebuild; only boxes around its triangles are
/// cached, per mesh version, to turn most of them away before they are tested one by one.
/// </summary>
public sealed class MeshCollider : Component
{
    private readonly TriangleChunks chunks = new();
    private PhysicsWorld? world;

    /// <summary>The mesh to collide with; null takes the object's <see cref="MeshFilter"/> mesh.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>The nearest hit on this collider within <paramref name="maxDistance"/> of a world ray.</summary>
    internal bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Mesh? mesh = SharedMesh ?? GetComponent<MeshFilter>()?.Mesh;
        ReadOnlySpan<int> triangles = mesh is null ? default : mesh.TriangleSpan;

        // A pose with a zero scale has no inverse; what is left of the mesh is flat and not worth a hit.
        if (mesh is null || triangles.IsEmpty || !Matrix4x4.Invert(Transform.LocalToWorld, out Matrix4x4 toLocal))
        {
            return false;
        }

        // Only the ray is moved, never the vertices. An affine map keeps the ray's parameter, and the world direction
        // is a unit vector, so the local parameter of a hit is its world distance.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        int triangle = chunks.Nearest(mesh, origin, direction, maxDistance, out float distance, out float u, out float v);
        if (triangle < 0)
        {
            return false;
        }

        ReadOnlySpan<Vector3> vertices = mesh.VertexSpan;
        int first = triangle * 3;
        int ia = triangles[first];
        int ib = triangles[first + 1];
        int ic = triangles[first + 2];
        Vector3 a = vertices[ia];

        // Normals follow the inverse transpose, so they stay perpendicular to a surface under a non-uniform scale.
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.Cross(vertices[ib] - a, vertices[ic] - a), Matrix4x4.Transpose(toLocal)));
        if (Vector3.Dot(normal, ray.Direction) > 0f)
        {
            normal = -normal;
        }

        ReadOnlySpan<Vector2> uv = mesh.UvSpan;
        Vector2 textureCoord = uv.Length == vertices.Length
            ? (uv[ia] * (1f - u - v)) + (uv[ib] * u) + (uv[ic] * v)
            : Vector2.Zero;
        hit = new RaycastHit(ray.GetPoint(distance), normal, distance, textureCoord, this, triangle);
        return true;
    }

    protected override void OnEnable()
    {
        world = Host.Physics;
        world.Add(this);
    }

    protected override void OnDisable()
    {
        world?.Remove(this);
        world = null;
    }
}
