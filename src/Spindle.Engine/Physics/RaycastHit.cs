using System.Numerics;

namespace Spindle.Engine.Physics;

/// <summary>
/// Where a ray met a collider, in world space. <see cref="Normal"/> is the unit normal of the triangle that was hit,
/// turned towards the side the ray came from, whichever face that is. <see cref="Distance"/> runs along the ray from
/// its origin. <see cref="TextureCoord"/> interpolates the triangle's texture coordinates at the point; it is zero when
/// the mesh has none. <see cref="TriangleIndex"/> counts triangles, not indices: its corners are at 3 · index.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Vector2 TextureCoord, MeshCollider Collider, int TriangleIndex);
