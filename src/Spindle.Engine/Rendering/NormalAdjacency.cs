using System.Numerics;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Which faces each shared normal sums, in triangle order, so a mesh can bring the normals around a few moved vertices
/// up to date without touching the rest and still get what a whole recalculation gets. Built for one set of triangles,
/// normal sharing and vertex count; it also keeps the scratch space of an update, so updates allocate nothing.
/// </summary>
internal sealed class NormalAdjacency
{
    private readonly int[] representative;
    private readonly int[] faceStart;
    private readonly int[] faces;
    private readonly int[] memberStart;
    private readonly int[] members;
    private readonly int[] stamp;
    private readonly int[] touched;
    private int generation;

    private NormalAdjacency(int[] representative, int[] faceStart, int[] faces, int[] memberStart, int[] members)
    {
        this.representative = representative;
        this.faceStart = faceStart;
        this.faces = faces;
        this.memberStart = memberStart;
        this.members = members;
        stamp = new int[representative.Length];
        touched = new int[representative.Length];
    }

    // sharing: entry i is the vertex whose normal vertex i takes; null when every vertex keeps its own.
    public static NormalAdjacency Build(ReadOnlySpan<int> triangles, int vertexCount, int[]? sharing)
    {
        int[] representative = new int[vertexCount];
        for (int v = 0; v < vertexCount; v++)
        {
            representative[v] = sharing is null ? v : sharing[v];
        }

        // Each corner adds its face to its representative's list; walking the triangles in order keeps every list
        // ascending, with a face listed once per corner, just as the whole recalculation adds them.
        int[] faceStart = new int[vertexCount + 1];
        foreach (int corner in triangles)
        {
            faceStart[representative[corner] + 1]++;
        }

        Accumulate(faceStart);
        int[] faces = new int[triangles.Length];
        int[] next = faceStart[..^1];
        for (int i = 0; i < triangles.Length; i++)
        {
            faces[next[representative[triangles[i]]]++] = i / 3;
        }

        int[] memberStart = new int[vertexCount + 1];
        foreach (int r in representative)
        {
            memberStart[r + 1]++;
        }

        Accumulate(memberStart);
        int[] members = new int[vertexCount];
        next = memberStart[..^1];
        for (int v = 0; v < vertexCount; v++)
        {
            members[next[representative[v]]++] = v;
        }

        return new NormalAdjacency(representative, faceStart, faces, memberStart, members);
    }

    public void Recalculate(ReadOnlySpan<int> moved, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Span<Vector3> normals)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }

        // A moved vertex changes the faces it is a corner of, and those faces change the normals of all their corners.
        int count = 0;
        foreach (int m in moved)
        {
            if ((uint)m >= (uint)representative.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(moved), m, $"not a vertex of the mesh's {representative.Length}");
            }

            int r = representative[m];
            for (int k = faceStart[r]; k < faceStart[r + 1]; k++)
            {
                int corner = faces[k] * 3;
                for (int j = 0; j < 3; j++)
                {
                    int w = representative[triangles[corner + j]];
                    if (stamp[w] != generation)
                    {
                        stamp[w] = generation;
                        touched[count++] = w;
                    }
                }
            }
        }

        for (int i = 0; i < count; i++)
        {
            int r = touched[i];
            Vector3 sum = Vector3.Zero;
            for (int k = faceStart[r]; k < faceStart[r + 1]; k++)
            {
                int corner = faces[k] * 3;
                sum += Mesh.Face(vertices, triangles[corner], triangles[corner + 1], triangles[corner + 2]);
            }

            Vector3 normal = Mesh.NormalizeOrUp(sum);
            for (int k = memberStart[r]; k < memberStart[r + 1]; k++)
            {
                normals[members[k]] = normal;
            }
        }
    }

    private static void Accumulate(int[] starts)
    {
        for (int i = 1; i < starts.Length; i++)
        {
            starts[i] += starts[i - 1];
        }
    }
}
