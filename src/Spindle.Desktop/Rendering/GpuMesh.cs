/*
 * Keeps one engine mesh drawable on the GPU, with Raylib's CPU-side arrays doubling as the record
 * of what was last sent. Upload allocates those arrays, fills them from the engine mesh and
 * creates the GPU buffers. After that, Update runs the same copy helpers, and each reports whether
 * its array changed, which decides whether that buffer is sent. Buffer sizes are fixed at upload,
 * so Fits has to hold before Update is called, and a mesh whose counts changed needs a new upload.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Spindle.Engine.Rendering.Mesh;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The GPU copy of one engine mesh. Raylib keeps a CPU copy of every buffer beside it; a change is compared against
/// that copy so only the buffers that really differ are sent again.
/// </summary>
internal sealed class GpuMesh
{
    /// <summary>
    /// Slots in Raylib's own mesh buffer order, passed to UpdateMeshBuffer. They must match that
    /// order; slots 4 and 5 (tangents and second texture coordinates) are not filled here.
    /// </summary>
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    /// <summary>
    /// Not readonly, because UploadMesh writes the GPU buffer ids into this struct through a ref.
    /// </summary>
    private Mesh mesh;

    private GpuMesh(Mesh mesh) => this.mesh = mesh;

    public Mesh Mesh => mesh;

    public int VertexCount => mesh.VertexCount;

    public int TriangleCount => mesh.TriangleCount;

    public static GpuMesh Upload(EngineMesh source)
    {
        int vertexCount = source.VertexCount;
        var created = new Mesh(vertexCount, source.TriangleSpan.Length / 3);
        created.AllocVertices();
        created.AllocNormals();
        created.AllocTexCoords();
        created.AllocColors();
        created.AllocIndices();
        var gpu = new GpuMesh(created);
        // The arrays must be filled before UploadMesh, which creates the buffers from their
        // contents.
        gpu.Fill(source);
        Raylib.UploadMesh(ref gpu.mesh, true);
        return gpu;
    }

    /// <summary>
    /// Compares index counts rather than triangles: 12 triangles fit only a source of exactly 36
    /// indices.
    /// </summary>
    public bool Fits(EngineMesh source) => source.VertexCount == VertexCount && source.TriangleSpan.Length == TriangleCount * 3;

    /// <summary>Sends the buffers that changed; the counts must be those of the upload.</summary>
    public void Update(EngineMesh source)
    {
        // The helper has already written the new data into the mesh's array, so the whole buffer
        // is sent from there.
        if (CopyIfChanged(source.VertexSpan, mesh.VerticesAs<Vector3>()))
        {
            Raylib.UpdateMeshBuffer(mesh, PositionBuffer, (ReadOnlySpan<Vector3>)mesh.VerticesAs<Vector3>(), 0);
        }

        if (CopyIfChanged(source.NormalSpan, mesh.NormalsAs<Vector3>()))
        {
            Raylib.UpdateMeshBuffer(mesh, NormalBuffer, (ReadOnlySpan<Vector3>)mesh.NormalsAs<Vector3>(), 0);
        }

        if (CopyIfChanged(source.UvSpan, mesh.TexCoordsAs<Vector2>()))
        {
            Raylib.UpdateMeshBuffer(mesh, TexCoordBuffer, (ReadOnlySpan<Vector2>)mesh.TexCoordsAs<Vector2>(), 0);
        }

        if (CopyColorsIfChanged(source.ColorSpan, mesh.ColorsAs<Color>()))
        {
            Raylib.UpdateMeshBuffer(mesh, ColorBuffer, (ReadOnlySpan<Color>)mesh.ColorsAs<Color>(), 0);
        }

        if (CopyIndicesIfChanged(source.TriangleSpan, mesh.IndicesAs<ushort>()))
        {
            Raylib.UpdateMeshBuffer(mesh, IndexBuffer, (ReadOnlySpan<ushort>)mesh.IndicesAs<ushort>(), 0);
        }
    }

    /// <summary>
    /// Frees the CPU arrays along with the GPU buffers, so the object must not be drawn or updated
    /// afterwards.
    /// </summary>
    public void Unload() => Raylib.UnloadMesh(mesh);

    /// <summary>
    /// The helpers' results are ignored because the upload that follows sends everything.
    /// </summary>
    private void Fill(EngineMesh source)
    {
        CopyIfChanged(source.VertexSpan, mesh.VerticesAs<Vector3>());
        CopyIfChanged(source.NormalSpan, mesh.NormalsAs<Vector3>());
        CopyIfChanged(source.UvSpan, mesh.TexCoordsAs<Vector2>());
        CopyColorsIfChanged(source.ColorSpan, mesh.ColorsAs<Color>());
        CopyIndicesIfChanged(source.TriangleSpan, mesh.IndicesAs<ushort>());
    }

    // Normals or texture coordinates that do not match the vertex count are treated as absent: zeros, which the
    // shaders read as "unlit" and "first texel".
    private static bool CopyIfChanged<T>(ReadOnlySpan<T> source, Span<T> target)
        where T : unmanaged, IEquatable<T>
    {
        if (source.Length != target.Length)
        {
            // Already all zeros, so a mesh that stays without normals is not sent again on every
            // update.
            if (target.IndexOfAnyExcept(default(T)) < 0)
            {
                return false;
            }

            target.Clear();
            return true;
        }

        if (source.SequenceEqual(target))
        {
            return false;
        }

        source.CopyTo(target);
        return true;
    }

    // A mesh without colours draws white, which the shaders' multiplication leaves unchanged.
    private static bool CopyColorsIfChanged(ReadOnlySpan<Vector4> source, Span<Color> target)
    {
        bool changed = false;
        bool present = source.Length == target.Length;
        for (int i = 0; i < target.Length; i++)
        {
            // Compared as bytes, so a colour change too small to alter a byte sends nothing.
            Color color = present ? ToBytes(source[i]) : Color.White;
            if (target[i].R != color.R || target[i].G != color.G || target[i].B != color.B || target[i].A != color.A)
            {
                target[i] = color;
                changed = true;
            }
        }

        return changed;
    }

    private static Color ToBytes(Vector4 c) => new(
        Spindle.Engine.Maths.Color.ToByte(c.X),
        Spindle.Engine.Maths.Color.ToByte(c.Y),
        Spindle.Engine.Maths.Color.ToByte(c.Z),
        Spindle.Engine.Maths.Color.ToByte(c.W));

    /// <summary>
    /// Loops over the target's length, so the source needs at least as many indices, which Fits
    /// guarantees.
    /// </summary>
    private static bool CopyIndicesIfChanged(ReadOnlySpan<int> source, Span<ushort> target)
    {
        bool changed = false;
        for (int i = 0; i < target.Length; i++)
        {
            ushort index = (ushort)source[i];
            if (target[i] != index)
            {
                target[i] = index;
                changed = true;
            }
        }

        return changed;
    }
}
