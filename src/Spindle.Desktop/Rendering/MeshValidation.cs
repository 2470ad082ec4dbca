namespace Spindle.Desktop.Rendering;

/// <summary>What keeps an engine mesh off the GPU: Raylib indexes with 16-bit integers, and a bad index reads past the buffers.</summary>
public static class MeshValidation
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Why the mesh cannot be drawn, or null when it can.</summary>
    public static string? FindProblem(int vertexCount, ReadOnlySpan<int> triangles)
    {
        if (vertexCount > MaxVertices)
        {
            return $"has {vertexCount} vertices; a mesh is drawn with at most {MaxVertices}";
        }

        if (triangles.Length % 3 != 0)
        {
            return $"has {triangles.Length} triangle indices, not a multiple of 3";
        }

        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertexCount)
            {
                return $"has triangle index {triangles[i]} at {i}, outside its {vertexCount} vertices";
            }
        }

        return null;
    }
}
