using System.Numerics;

namespace Spindle.Engine.Physics;

// STUB: the physics developer replaces this file.
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Vector2 TextureCoord, MeshCollider Collider, int TriangleIndex);
