using Spindle.Engine.Diagnostics;
using EngineMesh = Spindle.Engine.Rendering.Mesh;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// One GPU mesh per engine mesh: uploaded on first use, updated in place when the mesh's version moves, uploaded anew
/// when its size changes, and unloaded as <see cref="CacheSweep"/> says.
/// </summary>
internal sealed class MeshCache(Log log) : IDisposable
{
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly CacheSweep sweep = new();

    public int Count => entries.Count;

    /// <summary>The GPU copy to draw, or null for a mesh with nothing to draw or one that cannot be drawn.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry();
            entries.Add(mesh, entry);
        }

        entry.LastUsedFrame = sweep.Frame;
        if (entry.Version == mesh.Version && entry.Checked)
        {
            return entry.Gpu;
        }

        entry.Version = mesh.Version;
        entry.Checked = true;
        Refresh(mesh, entry);
        return entry.Gpu;
    }

    /// <summary>After a scene load: the next frame frees what it does not draw.</summary>
    public void SceneLoaded() => sweep.SceneLoaded();

    /// <summary>Called once after each frame's drawing.</summary>
    public void EndFrame()
    {
        if (sweep.EndFrame() is not { } keepFrom)
        {
            return;
        }

        foreach (KeyValuePair<EngineMesh, Entry> pair in entries)
        {
            if (pair.Value.LastUsedFrame < keepFrom)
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
