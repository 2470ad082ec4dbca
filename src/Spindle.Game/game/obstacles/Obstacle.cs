using System.Numerics;
using System.Runtime.InteropServices;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Obstacles;

/// <summary>
/// A ring wall around the blank, coaxial with it, built at run time from arcs of degrees about its local up axis; the
/// gaps between the arcs are where the chisel may pass. It tests the chisel tip against itself and breaks up in
/// particle bursts when removed.
/// </summary>
public sealed class Obstacle : Component
{
    /// <summary>Texture repeats per full turn: the hazard stripes' spacing around the ring.</summary>
    public const float StripeRepeats = 16f;

    public MeshFilter? meshFilter;
    public MeshRenderer? meshRenderer;

    /// <summary>Wall thickness in the units of the scale handed to <see cref="RegenerateMesh"/>.</summary>
    public float thickness = 0.1f;

    /// <summary>Steps per full turn: no mesh step is wider than 360 / resolution degrees.</summary>
    public int resolution = 32;

    /// <summary>Degrees between two bursts of <see cref="Destroy"/>.</summary>
    public float destroyAngleStep = 15f;

    public Mesh? mesh;
    public List<Vector2> segments = [];
    public List<Vector3> vertices = [];
    public List<int> triangles = [];
    public float lWidth;
    public bool isInitialized;

    // The stripes' coordinates, one per vertex: around the ring and up its height.
    private readonly List<Vector2> uv = [];

    /// <summary>The direction of angle θ in local space: forward turned θ degrees about up.</summary>
    public static Vector3 Direction(float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    public void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        mesh = new Mesh { Name = "Obstacle" };
        if (meshFilter is not null)
        {
            meshFilter.Mesh = mesh;
        }

        isInitialized = true;
    }

    /// <summary>Places the ring, replaces its arcs with a copy of <paramref name="newSegments"/> and uploads its mesh.</summary>
    public void SetUp(Vector3 position, Vector3 euler, List<Vector2> newSegments, Vector3 scale)
    {
        Initialize();
        SceneObject.SetActive(true);
        mesh!.Clear();
        vertices.Clear();
        triangles.Clear();
        segments.Clear();
        segments.AddRange(newSegments);
        RegenerateMesh(scale);
        Transform.Position = position;
        Transform.EulerAngles = euler;
        mesh.SetVertices(CollectionsMarshal.AsSpan(vertices));
        mesh.SetUv(CollectionsMarshal.AsSpan(uv));
        mesh.SetTriangles(CollectionsMarshal.AsSpan(triangles));
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }

    /// <summary>
    /// Rebuilds the geometry lists for the current arcs with a wall <see cref="thickness"/> thick at
    /// <paramref name="scale"/>, and sets the local scale. The mesh shows the new geometry at the next <see cref="SetUp"/>.
    /// </summary>
    public void RegenerateMesh(Vector3 scale)
    {
        // Filled anew, also when the wrapper calls it alone between two set-ups.
        vertices.Clear();
        triangles.Clear();
        uv.Clear();
        lWidth = thickness / scale.X;
        float maxStep = 360f / resolution;
        foreach (Vector2 arc in segments)
        {
            float angle = arc.X;
            Vector3 pos = Direction(angle);
            int b = AddVertices(pos, angle);
            int previous = AddVertices(pos, angle);
            AddTriangle(b + 2, b + 6, b + 5);
            AddTriangle(b + 2, b + 5, b + 1);

            float remaining = arc.Y - arc.X;
            while (remaining > 0f)
            {
                float step = MathF.Min(remaining, maxStep);
                pos = Turn(pos, step);
                angle += step;
                int n = AddVertices(pos, angle);
                int p = previous;
                AddTriangle(n + 2, p + 2, p + 1);
                AddTriangle(n + 2, p + 1, n + 1);
                AddTriangle(n + 7, p + 7, p + 3);
                AddTriangle(n + 7, p + 3, n + 3);
                AddTriangle(p + 6, n + 6, n + 5);
                AddTriangle(p + 6, n + 5, p + 5);
                AddTriangle(n + 0, p + 0, p + 4);
                AddTriangle(n + 0, p + 4, n + 4);
                previous = n;
                remaining -= step;
            }

            int e = AddVertices(pos, angle);
            AddTriangle(e + 7, e + 3, e + 0);
            AddTriangle(e + 7, e + 0, e + 4);
        }

        Transform.LocalScale = scale;
    }

    /// <summary>
    /// Whether the chisel tip <paramref name="p"/>, <paramref name="width"/> to each side along world x, touches the
    /// ring. The ring's axis must lie on the world line y = 0, z = 0, where the blank lies.
    /// </summary>
    public CollisionCheckResult CheckCollision(Vector3 p, float width)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return CollisionCheckResult.NONE;
        }

        Vector3 position = Transform.Position;
        Vector3 local = Transform.LocalScale;
        Vector3 world = Transform.LossyScale;
        if (!(p.X - width < position.X + (0.5f * local.Y) && p.X + width > position.X - (0.5f * local.Y)))
        {
            return CollisionCheckResult.NONE;
        }

        if (!(p.Z > position.Z - world.X))
        {
            return CollisionCheckResult.NONE;
        }

        float angle = SignedAngle(Transform.Forward, new Vector3(0f, p.Y, p.Z), Transform.Up);
        if (angle < 0f)
        {
            angle += 360f;
        }

        foreach (Vector2 arc in segments)
        {
            if (arc.X <= angle && angle <= arc.Y)
            {
                return CollisionCheckResult.COLLISION;
            }
        }

        return CollisionCheckResult.NONE;
    }

    /// <summary>Breaks the ring up in bursts along the middle of its wall, one every <see cref="destroyAngleStep"/> degrees, and hides it.</summary>
    public void Destroy()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        ObstacleDestroyParticlesManager? bursts = ObstacleDestroyParticlesManager.Instance;
        foreach (Vector2 arc in segments)
        {
            Vector3 q = Direction(arc.X) * (1f - (0.5f * lWidth));
            float span = arc.Y - arc.X;
            if (span <= 0f)
            {
                continue;
            }

            float sum = 0f;
            do
            {
                q = Turn(q, destroyAngleStep);
                bursts?.Play(Transform.TransformPoint(q));
                sum += destroyAngleStep;
            }
            while (sum < span);
        }

        SceneObject.SetActive(false);
    }

    protected override void OnCreate() => Require(meshFilter);

    /// <summary>Turns a local point by <paramref name="degrees"/> about the local up axis, the way angles grow.</summary>
    private static Vector3 Turn(Vector3 v, float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        float sin = MathF.Sin(radians);
        float cos = MathF.Cos(radians);
        return new Vector3((v.X * cos) + (v.Z * sin), v.Y, (v.Z * cos) - (v.X * sin));
    }

    // The unsigned angle between the two (0 for a zero vector), signed by which side of `from` about `axis` `to` lies.
    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        float unsigned = MathF.Acos(cos) * (180f / MathF.PI);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -unsigned : unsigned;
    }

    // Eight vertices for the point `pos` on the unit circle: each corner twice, so that faces meeting at an edge share
    // no vertex and the normals stay hard.
    private int AddVertices(Vector3 pos, float angle)
    {
        int first = vertices.Count;
        Vector3 inner = pos - (Vector3.Normalize(pos) * lWidth);
        float u = angle / 360f * StripeRepeats;
        AddVertex(new Vector3(pos.X, -0.5f, pos.Z), u, 0f);
        AddVertex(new Vector3(pos.X, -0.5f, pos.Z), u, 0f);
        AddVertex(new Vector3(pos.X, 0.5f, pos.Z), u, 1f);
        AddVertex(new Vector3(pos.X, 0.5f, pos.Z), u, 1f);
        AddVertex(new Vector3(inner.X, -0.5f, inner.Z), u, 0f);
        AddVertex(new Vector3(inner.X, -0.5f, inner.Z), u, 0f);
        AddVertex(new Vector3(inner.X, 0.5f, inner.Z), u, 1f);
        AddVertex(new Vector3(inner.X, 0.5f, inner.Z), u, 1f);
        return first;
    }

    private void AddVertex(Vector3 position, float u, float v)
    {
        vertices.Add(position);
        uv.Add(new Vector2(u, v));
    }

    private void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
