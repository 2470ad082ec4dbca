using System.Numerics;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Rendering;

// STUB: replaced by the real implementation on merge.
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private int[] triangles = [];

    public string Name { get; set; } = "";

    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public Vector3[] Vertices { get => (Vector3[])vertices.Clone(); set { vertices = (Vector3[])value.Clone(); Version++; } }

    public Vector3[] Normals { get => (Vector3[])normals.Clone(); set { normals = (Vector3[])value.Clone(); Version++; } }

    public Vector2[] Uv { get => (Vector2[])uv.Clone(); set { uv = (Vector2[])value.Clone(); Version++; } }

    public int[] Triangles { get => (int[])triangles.Clone(); set { triangles = (int[])value.Clone(); Version++; } }

    public ReadOnlySpan<Vector3> VertexSpan => vertices;

    public ReadOnlySpan<Vector3> NormalSpan => normals;

    public ReadOnlySpan<Vector2> UvSpan => uv;

    public ReadOnlySpan<int> TriangleSpan => triangles;

    public int VertexCount => vertices.Length;

    public void RecalculateNormals()
    {
    }

    public void RecalculateBounds()
    {
    }
}
