using System.Numerics;
using System.Runtime.CompilerServices;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Array properties copy in both directions and suit set-up code; the Set methods and spans are the
/// allocation-free path for meshes edited every frame. A span stays valid until the next change of
/// that data's length.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Vector4[] colors = [];
    private int[] triangles = [];
    private int[] normalSharing = [];
    private NormalAdjacency? adjacency;
    private int highestIndex = -1;
    private Bounds bounds;
    private bool boundsStale;

    public string Name { get; set; } = "";

    // Goes up with every change of any data, so the renderer uploads only what is new.
    public int Version { get; private set; }

    // Goes up when the triangles or the vertex count change: a change of positions alone leaves it.
    internal int TopologyVersion { get; private set; }

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    public Bounds Bounds
    {
        get
        {
            if (boundsStale)
            {
                RecalculateBounds();
            }

            return bounds;
        }
    }

    public Vector3[] Vertices
    {
        get => vertices.AsSpan().ToArray();
        set => SetVertices(NotNull(value));
    }

    public Vector3[] Normals
    {
        get => normals.AsSpan().ToArray();
        set => SetNormals(NotNull(value));
    }

    public Vector2[] Uv
    {
        get => uv.AsSpan().ToArray();
        set => SetUv(NotNull(value));
    }

    // Linear RGBA in 0..1; empty when the mesh has no vertex colours.
    public Vector4[] Colors
    {
        get => colors.AsSpan().ToArray();
        set => SetColors(NotNull(value));
    }

    public int[] Triangles
    {
        get => triangles.AsSpan().ToArray();
        set => SetTriangles(NotNull(value));
    }

    public ReadOnlySpan<Vector3> VertexSpan => vertices;

    public ReadOnlySpan<Vector3> NormalSpan => normals;

    public ReadOnlySpan<Vector2> UvSpan => uv;

    public ReadOnlySpan<Vector4> ColorSpan => colors;

    public ReadOnlySpan<int> TriangleSpan => triangles;

    // Attributes of another length describe other geometry, so a change of vertex count drops them.
    public void SetVertices(ReadOnlySpan<Vector3> source)
    {
        if (source.Length <= highestIndex)
        {
            throw new ArgumentException(
                $"Mesh \"{Name}\": {source.Length} vertices, but its triangles use vertex {highestIndex}; " +
                "set the triangles first, or Clear() the mesh.",
                nameof(source));
        }

        if (source.Length != vertices.Length)
        {
            vertices = new Vector3[source.Length];
            TopologyVersion++;
            adjacency = null;
            DropIfMismatched(ref normals);
            DropIfMismatched(ref uv);
            DropIfMismatched(ref colors);
        }

        source.CopyTo(vertices);
        boundsStale = true;
        Version++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> source)
    {
        CheckAttributeLength(source.Length, "normals");
        CopyInto(ref normals, source);
        Version++;
    }

    public void SetUv(ReadOnlySpan<Vector2> source)
    {
        CheckAttributeLength(source.Length, "texture coordinates");
        CopyInto(ref uv, source);
        Version++;
    }

    public void SetColors(ReadOnlySpan<Vector4> source)
    {
        CheckAttributeLength(source.Length, "colours");
        CopyInto(ref colors, source);
        Version++;
    }

    public void SetTriangles(ReadOnlySpan<int> source)
    {
        if (source.Length % 3 != 0)
        {
            throw new ArgumentException(
                $"Mesh \"{Name}\": {source.Length} triangle indices is not a multiple of 3.", nameof(source));
        }

        int highest = -1;
        for (int i = 0; i < source.Length; i++)
        {
            int index = source[i];
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException(
                    $"Mesh \"{Name}\": triangle index {index} at position {i} is outside its {vertices.Length} vertices; " +
                    "set the vertices first.",
                    nameof(source));
            }

            highest = Math.Max(highest, index);
        }

        CopyInto(ref triangles, source);
        highestIndex = highest;
        adjacency = null;
        TopologyVersion++;
        Version++;
    }

    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        triangles = [];
        highestIndex = -1;
        adjacency = null;
        bounds = default;
        boundsStale = false;
        TopologyVersion++;
        Version++;
    }

    /// <summary>
    /// Vertices that share a normal although they are separate (a texture seam): entry i is the vertex whose normal
    /// vertex i takes; empty means every vertex keeps its own. Kept until the vertex count changes.
    /// </summary>
    public void SetNormalSharing(ReadOnlySpan<int> representatives)
    {
        if (representatives.Length != 0 && representatives.Length != vertices.Length)
        {
            throw new ArgumentException($"normal sharing has {representatives.Length} entries for {vertices.Length} vertices", nameof(representatives));
        }

        foreach (int r in representatives)
        {
            if ((uint)r >= (uint)vertices.Length || representatives[r] != r)
            {
                throw new ArgumentOutOfRangeException(nameof(representatives), r, "a shared normal must name a vertex of the mesh that keeps its own");
            }
        }

        normalSharing = representatives.ToArray();
        adjacency = null;
    }

    // Smooth normals per vertex index, weighted by the area of the faces around it; vertices that share a normal
    // sum their faces together, so a seam does not show in the lighting.
    public void RecalculateNormals()
    {
        if (normals.Length == vertices.Length)
        {
            Array.Clear(normals);
        }
        else
        {
            normals = new Vector3[vertices.Length];
        }

        ReadOnlySpan<int> indices = triangles;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i];
            int b = indices[i + 1];
            int c = indices[i + 2];

            Vector3 face = Face(vertices, a, b, c);
            normals[Shared(a)] += face;
            normals[Shared(b)] += face;
            normals[Shared(c)] += face;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            if (Shared(i) == i)
            {
                normals[i] = NormalizeOrUp(normals[i]);
            }
        }

        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[Shared(i)];
        }

        adjacency?.ForgetFaces();
        Version++;
    }

    /// <summary>
    /// Brings the normals up to date after only <paramref name="moved"/> vertices changed since they were last
    /// recalculated: the normals of every vertex on a face of a moved vertex (and of the vertices sharing theirs) are
    /// summed again from all their faces in triangle order, so the result equals <see cref="RecalculateNormals()"/> to
    /// the bit. The faces of unmoved vertices are taken as they were at the last recalculation. Listing a vertex twice, or one that did not move, only costs time. Allocates nothing once the
    /// adjacency it keeps has been built (again after a change of the triangles, sharing or vertex count).
    /// </summary>
    public void RecalculateNormals(ReadOnlySpan<int> moved)
    {
        // Without normals there is nothing to bring up to date; and past a quarter of the vertices the whole pass,
        // which computes each face once, is the cheaper one.
        if (normals.Length != vertices.Length || moved.Length > vertices.Length / 4)
        {
            RecalculateNormals();
            return;
        }

        adjacency ??= NormalAdjacency.Build(triangles, vertices.Length, normalSharing.Length == vertices.Length ? normalSharing : null);
        adjacency.Recalculate(moved, vertices, triangles, normals);
        Version++;
    }

    // Front faces are clockwise as the camera sees them in this left-handed world, so this cross product points at the
    // viewer. Its length is twice the face's area: summing it unnormalised weights each face by area, and a degenerate
    // face adds nothing. Both recalculations use it, so they agree to the bit.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector3 Face(ReadOnlySpan<Vector3> vertices, int a, int b, int c) =>
        Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);

    private int Shared(int vertex) => normalSharing.Length == vertices.Length ? normalSharing[vertex] : vertex;

    public void RecalculateBounds()
    {
        bounds = Bounds.FromPoints(vertices);
        boundsStale = false;
    }

    public Mesh Clone()
    {
        var copy = new Mesh { Name = Name };
        copy.Adopt(Vertices, Normals, Uv, Colors, Triangles, highestIndex);
        copy.normalSharing = normalSharing;
        return copy;
    }

    public static Mesh Combine(ReadOnlySpan<(Mesh mesh, Matrix4x4 transform)> parts) => MeshMerging.Combine(parts);

    // Takes arrays that are already consistent with each other and owned by no one else.
    internal void Adopt(Vector3[] newVertices, Vector3[] newNormals, Vector2[] newUv, Vector4[] newColors, int[] newTriangles, int newHighestIndex)
    {
        vertices = newVertices;
        normals = newNormals;
        uv = newUv;
        colors = newColors;
        triangles = newTriangles;
        highestIndex = newHighestIndex;
        adjacency = null;
        boundsStale = true;
        TopologyVersion++;
        Version++;
    }

    internal int HighestIndex => highestIndex;

    // A zero normal (no faces, or faces that cancel out) would light as black; up is a visible guess.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector3 NormalizeOrUp(Vector3 normal)
    {
        float lengthSquared = normal.LengthSquared();
        return lengthSquared > 0f && float.IsFinite(lengthSquared) ? normal / MathF.Sqrt(lengthSquared) : Vector3.UnitY;
    }

    private void CheckAttributeLength(int length, string what)
    {
        if (length != 0 && length != vertices.Length)
        {
            throw new ArgumentException(
                $"Mesh \"{Name}\": {length} {what} for {vertices.Length} vertices; give one per vertex, or none.");
        }
    }

    private void DropIfMismatched<T>(ref T[] attribute)
    {
        if (attribute.Length != vertices.Length)
        {
            attribute = [];
        }
    }

    private static void CopyInto<T>(ref T[] target, ReadOnlySpan<T> source)
    {
        if (target.Length != source.Length)
        {
            target = new T[source.Length];
        }

        source.CopyTo(target);
    }

    private static T[] NotNull<T>(T[]? value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value;
    }
}
