using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Physics;

/// <summary>
/// Boxes around runs of consecutive triangles of one mesh, measured again whenever the mesh's version changes. Meshes
/// are built strip by strip, so neighbours in the index list lie close together and a ray passes over most runs after
/// one box test each; a mesh in no such order is still searched correctly, only more slowly.
/// </summary>
internal sealed class TriangleChunks
{
    private const int TrianglesPerChunk = 32;

    private Vector3[] chunkMin = [];
    private Vector3[] chunkMax = [];
    private Mesh? mesh;
    private int version;
    private int chunkCount;
    private Vector3 min;
    private Vector3 max;

    /// <summary>
    /// The nearest triangle within [0, maxDistance] of a ray in the mesh's local space, or -1; <paramref name="u"/> and
    /// <paramref name="v"/> weight its second and third corners.
    /// </summary>
    public int Nearest(Mesh mesh, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out float u, out float v)
    {
        Refresh(mesh);
        distance = maxDistance;
        u = 0f;
        v = 0f;
        if (chunkCount == 0 || !RayTriangle.HitsBox(origin, direction, min, max, maxDistance))
        {
            return -1;
        }

        ReadOnlySpan<Vector3> vertices = mesh.VertexSpan;
        ReadOnlySpan<int> triangles = mesh.TriangleSpan;
        int nearest = -1;
        for (int chunk = 0; chunk < chunkCount; chunk++)
        {
            // Searching no farther than the best hit so far skips every run that lies behind it.
            if (!RayTriangle.HitsBox(origin, direction, chunkMin[chunk], chunkMax[chunk], distance))
            {
                continue;
            }

            int first = chunk * TrianglesPerChunk;
            int count = Math.Min(TrianglesPerChunk, (triangles.Length / 3) - first);
            int found = RayTriangle.Nearest(vertices, triangles.Slice(first * 3, count * 3), origin, direction, distance, out float t, out float hitU, out float hitV);

            // An equal distance keeps the earlier triangle.
            if (found >= 0 && (nearest < 0 || t < distance))
            {
                nearest = first + found;
                distance = t;
                u = hitU;
                v = hitV;
            }
        }

        return nearest;
    }

    private void Refresh(Mesh current)
    {
        if (current == mesh && current.Version == version)
        {
            return;
        }

        ReadOnlySpan<Vector3> vertices = current.VertexSpan;
        ReadOnlySpan<int> triangles = current.TriangleSpan;
        int triangleCount = triangles.Length / 3;
        chunkCount = (triangleCount + TrianglesPerChunk - 1) / TrianglesPerChunk;
        if (chunkMin.Length < chunkCount)
        {
            chunkMin = new Vector3[chunkCount];
            chunkMax = new Vector3[chunkCount];
        }

        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (int chunk = 0; chunk < chunkCount; chunk++)
        {
            int end = Math.Min(triangles.Length, (chunk + 1) * TrianglesPerChunk * 3);
            Vector3 low = new(float.PositiveInfinity);
            Vector3 high = new(float.NegativeInfinity);

            // A triangle at a time keeps the chain of dependent min and max operations short. The native operations
            // skip the rules for NaN, which only a broken mesh would hold, and are faster.
            for (int i = chunk * TrianglesPerChunk * 3; i < end; i += 3)
            {
                Vector3 a = vertices[triangles[i]];
                Vector3 b = vertices[triangles[i + 1]];
                Vector3 c = vertices[triangles[i + 2]];
                low = Vector3.MinNative(low, Vector3.MinNative(a, Vector3.MinNative(b, c)));
                high = Vector3.MaxNative(high, Vector3.MaxNative(a, Vector3.MaxNative(b, c)));
            }

            chunkMin[chunk] = low;
            chunkMax[chunk] = high;
            min = Vector3.Min(min, low);
            max = Vector3.Max(max, high);
        }

        // The boxes only reject; padding them keeps rounding from turning away a ray that grazes a flat run's face.
        var reach = Vector3.Max(Vector3.Abs(min), Vector3.Abs(max));
        Vector3 pad = new(1e-4f * MathF.Max(MathF.Max(MathF.Max(reach.X, reach.Y), reach.Z), 1e-3f));
        for (int chunk = 0; chunk < chunkCount; chunk++)
        {
            chunkMin[chunk] -= pad;
            chunkMax[chunk] += pad;
        }

        min -= pad;
        max += pad;
        mesh = current;
        version = current.Version;
    }
}
