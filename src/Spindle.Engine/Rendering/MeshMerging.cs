/*
 * Joins several meshes into one new mesh, each part placed by its own matrix. A first pass over
 * the parts sizes the arrays and finds which channels are needed; a second writes each part into
 * its own slice of them, with triangle indices shifted to match. The finished arrays are then
 * handed to the new mesh without a copy. The source meshes are only read, and no parts at all give
 * an empty mesh.
 */
using System.Numerics;

namespace Spindle.Engine.Rendering;

internal static class MeshMerging
{
    private static readonly Vector4 White = Vector4.One;

    // Channels that only some parts have are filled for the others: up normals, zero texture
    // coordinates, white colours (so tinting keeps the material's colour).
    public static Mesh Combine(ReadOnlySpan<(Mesh mesh, Matrix4x4 transform)> parts)
    {
        int vertexCount = 0;
        int indexCount = 0;
        bool anyNormals = false, anyUv = false, anyColors = false;
        // A part without a mesh, or a total beyond int range, throws here, before anything is
        // allocated.
        for (int p = 0; p < parts.Length; p++)
        {
            Mesh mesh = parts[p].mesh ?? throw new ArgumentException($"Part {p} has no mesh.", nameof(parts));
            vertexCount = checked(vertexCount + mesh.VertexCount);
            indexCount = checked(indexCount + mesh.TriangleSpan.Length);
            anyNormals |= !mesh.NormalSpan.IsEmpty;
            anyUv |= !mesh.UvSpan.IsEmpty;
            anyColors |= !mesh.ColorSpan.IsEmpty;
        }

        var vertices = new Vector3[vertexCount];
        Vector3[] normals = anyNormals ? new Vector3[vertexCount] : [];
        Vector2[] uv = anyUv ? new Vector2[vertexCount] : [];
        Vector4[] colors = anyColors ? new Vector4[vertexCount] : [];
        int[] triangles = new int[indexCount];
        int highestIndex = -1;

        int vertexBase = 0;
        int indexBase = 0;
        foreach ((Mesh mesh, Matrix4x4 transform) in parts)
        {
            int count = mesh.VertexCount;
            TransformPoints(mesh.VertexSpan, transform, vertices.AsSpan(vertexBase, count));
            if (anyNormals)
            {
                TransformNormals(mesh.NormalSpan, transform, normals.AsSpan(vertexBase, count));
            }

            if (anyUv)
            {
                CopyOrFill(mesh.UvSpan, uv.AsSpan(vertexBase, count), Vector2.Zero);
            }

            if (anyColors)
            {
                CopyOrFill(mesh.ColorSpan, colors.AsSpan(vertexBase, count), White);
            }

            ReadOnlySpan<int> source = mesh.TriangleSpan;
            CopyTriangles(source, vertexBase, IsMirroring(transform), triangles.AsSpan(indexBase, source.Length));
            // A part without triangles has -1 here and must not count. The base never shrinks, so
            // the last part with triangles holds the highest index: two quads of 4 vertices give
            // 3, then 4 + 3 = 7.
            if (mesh.HighestIndex >= 0)
            {
                highestIndex = vertexBase + mesh.HighestIndex;
            }

            vertexBase += count;
            indexBase += source.Length;
        }

        var combined = new Mesh();
        // Adopt checks nothing: the lengths must already agree and highestIndex must be right,
        // since SetVertices later relies on it to refuse too few vertices.
        combined.Adopt(vertices, normals, uv, colors, triangles, highestIndex);
        return combined;
    }

    private static void TransformPoints(ReadOnlySpan<Vector3> source, Matrix4x4 transform, Span<Vector3> target)
    {
        for (int i = 0; i < source.Length; i++)
        {
            target[i] = Vector3.Transform(source[i], transform);
        }
    }

    private static void TransformNormals(ReadOnlySpan<Vector3> source, Matrix4x4 transform, Span<Vector3> target)
    {
        if (source.IsEmpty)
        {
            // These stand in for missing normals and point up in the combined mesh's space, so the
            // part's rotation does not turn them.
            target.Fill(Vector3.UnitY);
            return;
        }

        // Normals follow the inverse transpose, which keeps them perpendicular under non-uniform scale.
        // A singular transform flattens the part and has no inverse; its own direction is the best guess.
        Matrix4x4 normalTransform = Matrix4x4.Invert(transform, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (int i = 0; i < source.Length; i++)
        {
            // TransformNormal leaves out the translation; scale changes the length, so the result
            // is brought back to unit length.
            target[i] = Mesh.NormalizeOrUp(Vector3.TransformNormal(source[i], normalTransform));
        }
    }

    // A mirror turns clockwise faces anticlockwise; swapping two corners turns them back to the front.
    private static void CopyTriangles(ReadOnlySpan<int> source, int vertexBase, bool mirrored, Span<int> target)
    {
        // With vertexBase 4, the face 0, 1, 2 becomes 4, 5, 6, or 4, 6, 5 when mirrored.
        int second = mirrored ? 2 : 1;
        int third = mirrored ? 1 : 2;
        for (int i = 0; i < source.Length; i += 3)
        {
            target[i] = source[i] + vertexBase;
            target[i + 1] = source[i + second] + vertexBase;
            target[i + 2] = source[i + third] + vertexBase;
        }
    }

    /// <summary>
    /// The sign of the upper 3x3 determinant tells: scale (-1, 1, 1) gives -1 and mirrors, while
    /// (-1, -1, 1) gives 1 and is only a half turn. A flattening transform gives 0 and keeps the
    /// order.
    /// </summary>
    private static bool IsMirroring(Matrix4x4 m)
    {
        float determinant =
            (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32)))
            - (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31)))
            + (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));
        return determinant < 0f;
    }

    /// <summary>
    /// A mesh's channel is either empty or has one entry per vertex, so a source that is not empty
    /// fills the target exactly.
    /// </summary>
    private static void CopyOrFill<T>(ReadOnlySpan<T> source, Span<T> target, T fill)
    {
        if (source.IsEmpty)
        {
            target.Fill(fill);
        }
        else
        {
            source.CopyTo(target);
        }
    }
}
