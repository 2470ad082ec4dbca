using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material, for every camera whose culling mask holds the object's layer.</summary>
public sealed class MeshRenderer : Component
{
    // Below this a swing is float noise from turning about the axis frame after frame, not a tilt anyone placed.
    private const float SwingNoise = 1e-5f;

    private MeshFilter? filter;
    private OrderedRegistry<MeshRenderer>? registry;

    public Material? Material { get; set; }

    /// <summary>Values this renderer draws with instead of its material's.</summary>
    public MaterialPropertyBlock Properties { get; } = new();

    /// <summary>
    /// A local axis about which the mesh, as its own transform scales it, is a solid of revolution, or null. The engine's
    /// rasterizer draws such a mesh as if it had not turned about that axis, so its picture does not flicker with the
    /// angle a lathe spins it to and a turn is no reason to draw a render texture again.
    /// </summary>
    public Vector3? SymmetryAxis { get; set; }

    /// <summary>The mesh it draws: its object's <see cref="MeshFilter"/>'s, or null.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed)
            {
                filter = GetComponent<MeshFilter>();
            }

            return filter?.Mesh;
        }
    }

    /// <summary>The value <paramref name="name"/> as this renderer draws it: its own block's, else its material's, else the fallback.</summary>
    public float GetFloat(string name, float fallback = 0f)
    {
        if (Properties.TryGetFloat(name, out float own))
        {
            return own;
        }

        return Material is { } material ? material.GetFloat(name, fallback) : fallback;
    }

    /// <summary>
    /// Local to world as the rasterizer draws it: without the turn about <see cref="SymmetryAxis"/>, so whatever measures
    /// a spinning solid of revolution sees it hold still.
    /// </summary>
    public Matrix4x4 RasterPose()
    {
        Transform t = Transform;
        if (SymmetryAxis is not { } axis || axis == Vector3.Zero)
        {
            return t.LocalToWorld;
        }

        Quaternion swing = WithoutTwist(t.LocalRotation, Vector3.Normalize(axis));
        Matrix4x4 local = MathUtil.Trs(t.LocalPosition, swing, t.LocalScale);
        return t.Parent is { } parent ? local * parent.LocalToWorld : local;
    }

    protected override void OnEnable()
    {
        registry = Host.MeshRenderers;
        registry.Add(this);
    }

    protected override void OnDisable()
    {
        registry?.Remove(this);
        registry = null;
    }

    // The swing of a swing–twist split q = swing · twist, the twist about the axis applied first.
    private static Quaternion WithoutTwist(Quaternion q, Vector3 axis)
    {
        var v = new Vector3(q.X, q.Y, q.Z);
        Vector3 along = Vector3.Dot(v, axis) * axis;
        var twist = new Quaternion(along, q.W);
        if (twist.Length() < 1e-9f)
        {
            // A half turn about a perpendicular axis: nothing of it turns about this one.
            return q;
        }

        twist = Quaternion.Normalize(twist);
        Quaternion swing = q * Quaternion.Conjugate(twist);
        if (swing.W < 0f)
        {
            swing = -swing;
        }

        return new Vector3(swing.X, swing.Y, swing.Z).Length() < SwingNoise ? Quaternion.Identity : Quaternion.Normalize(swing);
    }
}
