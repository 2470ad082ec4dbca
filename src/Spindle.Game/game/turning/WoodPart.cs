using System.Numerics;
using System.Runtime.InteropServices;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Toolkit;

namespace Spindle.Game.Turning;

/// <summary>
/// The piece that breaks off when a cut goes through a ring: a copy of the blank's current shape with the rings that
/// stay on the blank collapsed, thrown away by physics and hidden after its lifetime. One reused object and vertex
/// list, so a drop allocates nothing after the first.
/// </summary>
public sealed class WoodPart : Component
{
    /// <summary>Required, as are the renderer, the body and the mesh's transform.</summary>
    public MeshFilter? meshFilter;
    public MeshRenderer? meshRenderer;
    public Rigidbody? rigidbody;

    /// <summary>The child that carries the piece's mesh.</summary>
    public Transform? meshTrans;

    /// <summary>Speed given to the piece, minimum and maximum.</summary>
    public Vector2 throwForce = new(3f, 5f);

    /// <summary>Tilt of the throw about x in degrees, minimum and maximum.</summary>
    public Vector2 xRot = new(45f, 90f);

    /// <summary>Tilt of the throw about z in degrees, minimum and maximum.</summary>
    public Vector2 zRot = new(-45f, 45f);

    /// <summary>Per-axis bounds of the spin given to the piece (the body caps what it can show).</summary>
    public Vector3 torqueMin = new(100f, 100f, 100f);
    public Vector3 torqueMax = new(500f, 500f, 500f);

    /// <summary>Optional: the puff of dust where the piece breaks off, played at the break with every drop.</summary>
    public ParticleSystem? breakDust;

    /// <summary>Seconds the piece stays visible after a drop.</summary>
    public float lifetime = 5f;

    /// <summary>A ring counts as still solid if its radius exceeds this.</summary>
    public float cutTreshold = 0.005f;

    public float timer;
    public Mesh? mesh;
    public List<Vector3> vertices = [];

    /// <summary>Breaks off the part beyond <paramref name="startLoop"/>: the upper part when <paramref name="left"/>, else the lower one.</summary>
    public void Drop(MeshDeform copy, int startLoop, bool left, Material? mat)
    {
        Loop[] loops = copy.Loops;
        int fallenStart = left ? startLoop : 0;
        int fallenEnd = left ? loops.Length : startLoop;
        if (!HasSolidRing(loops, fallenStart, fallenEnd))
        {
            return;
        }

        // The piece is built hidden, so this first showing is its creation, which checks its references.
        SceneObject.SetActive(true);
        if (!Enabled)
        {
            SceneObject.SetActive(false);
            return;
        }

        Rigidbody rigidbody = this.rigidbody!;
        Transform meshTrans = this.meshTrans!;
        timer = Time.GameTime + lifetime;
        CopyShape(copy);

        int stayStart = left ? 0 : startLoop;
        int stayEnd = left ? startLoop : loops.Length;
        for (int j = stayStart; j < stayEnd; j++)
        {
            loops[j].Clamp(vertices, 0.5f, 0f);
        }

        for (int j = fallenStart; j < fallenEnd; j++)
        {
            loops[j].HalfWidth = 0f;
        }

        mesh!.SetVertices(CollectionsMarshal.AsSpan(vertices));
        mesh.RecalculateNormals();
        meshRenderer!.Material = mat;

        Transform.Position = copy.Transform.Position;
        Transform.Rotation = copy.Transform.Rotation;
        rigidbody.Velocity = Vector3.Zero;
        rigidbody.AngularVelocity = Vector3.Zero;

        var angles = new Vector3(xRot.RandomIn() - (left ? 90f : 0f), 0f, zRot.RandomIn());
        var dir = Vector3.Transform(Vector3.Transform(Vector3.UnitY, MathUtil.Euler(angles)), Transform.Rotation);

        // The piece should tumble about its own middle, not about the blank's end.
        meshTrans.LocalPosition = Vector3.Zero;
        meshTrans.SetParent(null, keepWorldPose: true);
        Vector3 middle = copy.GetLoopPos((fallenStart + fallenEnd) / 2);
        Vector3 root = Transform.Position;
        Transform.Position = new Vector3(middle.X, root.Y, root.Z);
        meshTrans.SetParent(Transform, keepWorldPose: true);

        rigidbody.AddForce(dir * throwForce.RandomIn(), ForceMode.VelocityChange);
        var spin = new Vector3(
            Random.Range(torqueMin.X, torqueMax.X),
            Random.Range(torqueMin.Y, torqueMax.Y),
            Random.Range(torqueMin.Z, torqueMax.Z));
        rigidbody.AddTorque(spin, ForceMode.VelocityChange);
        if (breakDust is not null)
        {
            breakDust.Transform.Position = copy.GetLoopPos(startLoop);
            breakDust.Play();
        }
    }

    protected override void OnCreate()
    {
        Require(meshFilter);
        Require(meshRenderer);
        Require(rigidbody);
        Require(meshTrans);
    }

    protected override void OnUpdate()
    {
        if (Time.GameTime > timer)
        {
            SceneObject.SetActive(false);
        }
    }

    private bool HasSolidRing(Loop[] loops, int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            if (loops[i].HalfWidth > cutTreshold)
            {
                return true;
            }
        }

        return false;
    }

    private void CopyShape(MeshDeform copy)
    {
        List<Vector3> source = copy.vertices;
        if (mesh is null)
        {
            mesh = meshFilter!.Mesh ?? throw new InvalidOperationException($"the falling piece \"{Name}\" has no mesh");
            vertices.AddRange(source);
            return;
        }

        for (int i = 0; i < source.Count; i++)
        {
            vertices[i] = source[i];
        }
    }
}
