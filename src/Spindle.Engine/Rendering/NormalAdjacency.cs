using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Which faces each shared normal sums, in triangle order, so a mesh can bring the normals around a few moved vertices
/// up to date without touching the rest and still get what a whole recalculation gets. Built for one set of triangles,
/// normal sharing and vertex count; it also keeps every face's last cross product, so an update computes only the
/// faces that moved, and the scratch space of an update, so updates allocate nothing.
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
    private readonly int[] faceStamp;
    private readonly Vector3[] faceCache;
    private int generation;
    private bool facesStale = true;

    private NormalAdjacency(int[] representative, int[] faceStart, int[] faces, int[] memberStart, int[] members)
    {
        this.representative = representative;
        this.faceStart = faceStart;
        this.faces = faces;
        this.memberStart = memberStart;
        this.members = members;
        stamp = new int[representative.Length];
        touched = new int[representative.Length];
        int triangleCount = faces.Length / 3;
        faceStamp = new int[triangleCount];
        faceCache = new Vector3[triangleCount];
    }

    /// <summary>The vertices changed in ways nobody listed (a whole recalculation follows such changes): the next update first computes every face again.</summary>
    public void ForgetFaces() => facesStale = true;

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

    // Kept out of its callers so that the JIT's inlining budget goes to the small steps inside its loops; the arrays
    // are read through locals so that their loads leave the loops.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Recalculate(ReadOnlySpan<int> moved, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Span<Vector3> normals)
    {
        Vector3[] faceCache = this.faceCache;
        if (facesStale)
        {
            for (int t = 0; t < faceCache.Length; t++)
            {
                faceCache[t] = Mesh.Face(vertices, triangles[3 * t], triangles[(3 * t) + 1], triangles[(3 * t) + 2]);
            }

            facesStale = false;
        }

        if (++generation == int.MaxValue)
        {
            Array.Clear(this.stamp);
            Array.Clear(this.faceStamp);
            generation = 1;
        }

        int current = generation;
        int[] representative = this.representative;
        int[] faceStart = this.faceStart;
        int[] faces = this.faces;
        int[] faceStamp = this.faceStamp;
        int[] stamp = this.stamp;
        int[] touched = this.touched;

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
                int face = faces[k];
                if (faceStamp[face] == current)
                {
                    continue;
                }

                faceStamp[face] = current;
                int corner = face * 3;
                int a = triangles[corner];
                int b = triangles[corner + 1];
                int c = triangles[corner + 2];
                faceCache[face] = Mesh.Face(vertices, a, b, c);
                foreach (int w in (ReadOnlySpan<int>)[representative[a], representative[b], representative[c]])
                {
                    if (stamp[w] != current)
                    {
                        stamp[w] = current;
                        touched[count++] = w;
                    }
                }
            }
        }

        int[] memberStart = this.memberStart;
        int[] members = this.members;
        for (int i = 0; i < count; i++)
        {
            int r = touched[i];
            Vector3 sum = Vector3.Zero;
            for (int k = faceStart[r]; k < faceStart[r + 1]; k++)
            {
                sum += faceCache[faces[k]];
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
