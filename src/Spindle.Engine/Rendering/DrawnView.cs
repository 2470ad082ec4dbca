using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.Rendering;

/// <summary>
/// What a render-texture camera's picture was last drawn from: the camera's settings and pose, its texture's version,
/// and for every registered renderer its layer and, where the camera sees it, its mesh version, colour and pose. A
/// picture whose sources all read the same again would come out the same, so it need not be drawn. It also keeps the
/// positions each seen mesh was drawn with, so a picture whose meshes only moved vertices can be drawn again where they
/// moved alone. Kept and grown, so a check or a record allocates nothing once the scene has settled.
/// </summary>
internal sealed class DrawnView
{
    private RendererState[] states = [];
    private int count;
    private bool valid;
    private int settingsVersion;
    private Matrix4x4 cameraPose;
    private RenderTexture? texture;
    private int textureVersion;
    private OrderedRegistry<MeshRenderer>? registry;
    private int registryVersion;

    public void Invalidate() => valid = false;

    /// <summary>True when drawing <paramref name="camera"/> now would give the picture its texture already holds.</summary>
    public bool IsCurrent(Camera camera, OrderedRegistry<MeshRenderer> renderers) => Matches(camera, renderers, vertices: false);

    /// <summary>
    /// True when the picture would differ from the one the texture holds at most by where the vertices of the meshes
    /// it draws now lie: the same meshes with the same triangles and vertex counts, and all else as it was drawn.
    /// </summary>
    public bool DiffersInVerticesOnly(Camera camera, OrderedRegistry<MeshRenderer> renderers) => Matches(camera, renderers, vertices: true);

    /// <summary>The version of renderer <paramref name="index"/>'s mesh when it was last drawn.</summary>
    public int DrawnMeshVersion(int index) => states[index].MeshVersion;

    /// <summary>The positions renderer <paramref name="index"/>'s mesh was last drawn with.</summary>
    public ReadOnlySpan<Vector3> DrawnVertices(int index) => states[index].Vertices.AsSpan(0, states[index].VertexCount);

    private bool Matches(Camera camera, OrderedRegistry<MeshRenderer> renderers, bool vertices)
    {
        if (!valid
            || camera.SettingsVersion != settingsVersion
            || camera.TargetTexture != texture
            || texture is null
            || texture.Texture.Version != textureVersion
            || renderers != registry
            || renderers.Version != registryVersion
            || renderers.Count != count
            || camera.Transform.LocalToWorld != cameraPose)
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            MeshRenderer renderer = renderers[i];
            ref readonly RendererState state = ref states[i];
            int layer = renderer.SceneObject.Layer;
            if (layer != state.Layer)
            {
                return false;
            }

            if (!camera.SeesLayer(layer))
            {
                continue;
            }

            Mesh? mesh = renderer.Mesh;
            if (mesh != state.Mesh
                || (mesh is not null && !SameMesh(mesh, state, vertices))
                || SoftwareRasterizer.ColourOf(renderer) != state.Colour
                || renderer.RasterPose() != state.Pose)
            {
                return false;
            }
        }

        return true;
    }

    private static bool SameMesh(Mesh mesh, in RendererState state, bool vertices) => vertices
        ? mesh.TopologyVersion == state.Topology && mesh.VertexCount == state.VertexCount
        : mesh.Version == state.MeshVersion;

    /// <summary>Notes the sources of the picture just drawn.</summary>
    public void Record(Camera camera, OrderedRegistry<MeshRenderer> renderers)
    {
        valid = true;
        settingsVersion = camera.SettingsVersion;
        texture = camera.TargetTexture;
        textureVersion = texture?.Texture.Version ?? 0;
        registry = renderers;
        registryVersion = renderers.Version;
        cameraPose = camera.Transform.LocalToWorld;
        count = renderers.Count;
        bool keepVertices = camera.Orthographic && camera.ClearMode == ClearMode.SolidColor;
        if (states.Length < count)
        {
            states = new RendererState[Math.Max(count, states.Length * 2)];
        }

        for (int i = 0; i < count; i++)
        {
            MeshRenderer renderer = renderers[i];
            int layer = renderer.SceneObject.Layer;
            if (!camera.SeesLayer(layer))
            {
                states[i] = new RendererState { Layer = layer, Vertices = states[i].Vertices };
                continue;
            }

            // Only an orthographic camera that clears its colour draws again where vertices moved.
            Mesh? mesh = renderer.Mesh;
            Vector3[] kept = states[i].Vertices ?? [];
            int vertexCount = keepVertices ? mesh?.VertexCount ?? 0 : 0;
            if (kept.Length < vertexCount)
            {
                kept = new Vector3[vertexCount];
            }

            mesh?.VertexSpan[..vertexCount].CopyTo(kept);
            states[i] = new RendererState
            {
                Layer = layer,
                Mesh = mesh,
                MeshVersion = mesh?.Version ?? 0,
                Topology = mesh?.TopologyVersion ?? 0,
                Vertices = kept,
                VertexCount = vertexCount,
                Colour = SoftwareRasterizer.ColourOf(renderer),
                Pose = renderer.RasterPose(),
            };
        }

        // Renderers beyond the count would otherwise keep meshes of an unloaded scene alive.
        Array.Clear(states, count, states.Length - count);
    }

    private struct RendererState
    {
        public int Layer;
        public Mesh? Mesh;
        public int MeshVersion;
        public int Topology;
        public Vector3[]? Vertices;
        public int VertexCount;
        public uint Colour;
        public Matrix4x4 Pose;
    }
}
