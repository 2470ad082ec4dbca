using Spindle.Engine.Diagnostics;
using EngineMesh = Spindle.Engine.Rendering.Mesh;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// One GPU mesh per engine mesh: uploaded on first use, updated in place when the mesh's version moves, uploaded anew
/// when its size changes, and unloaded once no renderer has drawn it for a while.
/// </summary>
internal sealed class MeshCache(Log log) : IDisposable
{
    // Frames a mesh may go undrawn before its GPU copy is freed; long enough that a briefly hidden object is not
    // uploaded again, short enough that a discarded mesh does not linger.
    private const int UnusedFramesBeforeUnload = 600;
    private const int FramesBetweenSweeps = 60;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public int Count => entries.Count;

    /// <summary>The GPU copy to draw, or null for a mesh with nothing to draw or one that cannot be drawn.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry();
            entries.Add(mesh, entry);
        }

        entry.LastUsedFrame = frame;
        if (entry.Version == mesh.Version && entry.Checked)
        {
            return entry.Gpu;
        }

        entry.Version = mesh.Version;
        entry.Checked = true;
        Refresh(mesh, entry);
        return entry.Gpu;
    }

    /// <summary>Called once after each frame's drawing.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % FramesBetweenSweeps != 0)
        {
            return;
        }

        foreach (KeyValuePair<EngineMesh, Entry> pair in entries)
        {
            if (frame - pair.Value.LastUsedFrame > UnusedFramesBeforeUnload)
            {
                pair.Value.Gpu?.Unload();
                entries.Remove(pair.Key);
            }
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            entry.Gpu?.Unload();
        }

        entries.Clear();
    }

    private void Refresh(EngineMesh mesh, Entry entry)
    {
        string? problem = MeshValidation.FindProblem(mesh.VertexCount, mesh.TriangleSpan);
        if (problem is not null)
        {
            if (!entry.Reported)
            {
                entry.Reported = true;
                log.Error($"mesh \"{mesh.Name}\" {problem}; it is not drawn");
            }

            Release(entry);
            return;
        }

        if (mesh.VertexCount == 0 || mesh.TriangleSpan.Length == 0)
        {
            Release(entry);
            return;
        }

        if (entry.Gpu is not null && entry.Gpu.Fits(mesh))
        {
            entry.Gpu.Update(mesh);
            return;
        }

        Release(entry);
        entry.Gpu = GpuMesh.Upload(mesh);
    }

    private static void Release(Entry entry)
    {
        entry.Gpu?.Unload();
        entry.Gpu = null;
    }

    private sealed class Entry
    {
        public GpuMesh? Gpu;
        public int Version;
        public bool Checked;
        public bool Reported;
        public int LastUsedFrame;
    }
}
