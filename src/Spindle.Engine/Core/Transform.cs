/*
 * Keeps a scene object's place in the hierarchy and works out its world pose when one is read. A
 * write to a local value, or a new parent, calls MarkStale on the subtree; reading LocalToWorld or
 * Rotation calls Refresh, which brings the parent up to date first and then combines the two.
 * World setters convert into the parent's frame and go through the local setters. A stale
 * transform has only stale descendants, and MarkStale relies on that to stop early. SetParent also
 * has World recompute activity, so it can run component hooks.
 */
using System.Numerics;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived and cached; a change
/// marks the whole subtree stale.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Set while the cached world values lag behind the local ones or an ancestor; false is right
    /// at first because the identity caches match the identity local pose.
    /// </summary>
    private bool stale;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkStale();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkStale();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }

        // Solves world = parent * local for local, the reverse of the product in Refresh.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>
    /// The world scale as seen along the object's own axes. Exact unless a rotated child sits under a non-uniformly
    /// scaled parent, where the world pose is skewed and no scale vector describes it.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            Matrix4x4 m = LocalToWorld;
            var inverse = Quaternion.Inverse(Rotation);
            // Each matrix row is the image of one local axis. Turning it back by the world
            // rotation lays it on that axis again, so the component read there is the scale with
            // its sign, which the row's length would lose.
            return new Vector3(
                Vector3.Transform(new Vector3(m.M11, m.M12, m.M13), inverse).X,
                Vector3.Transform(new Vector3(m.M21, m.M22, m.M23), inverse).Y,
                Vector3.Transform(new Vector3(m.M31, m.M32, m.M33), inverse).Z);
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Local to world in the row-vector convention of System.Numerics (world = local · M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>
    /// The second branch serves a matrix that a zero scale made singular: it undoes the
    /// translation, then the rotation, then the scale axis by axis.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse)
            ? Vector3.Transform(world, inverse)
            : InverseScale(Vector3.Transform(world - Position, Quaternion.Inverse(Rotation)));

    /// <summary>Scale and rotation, no translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse)
            ? Vector3.TransformNormal(world, inverse)
            : InverseScale(Vector3.Transform(world, Quaternion.Inverse(Rotation)));

    /// <summary>Rotation only: a direction keeps its length.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) =>
        Rotate(MathUtil.Euler(eulerDegrees), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self) =>
        Rotate(MathUtil.AngleAxis(degrees, axis), relativeTo);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion turn = MathUtil.AngleAxis(degrees, axis);
        Vector3 position = Position;
        // Position and orientation take the same turn: (1, 0, 0) turned 180 degrees about the Y
        // axis at the origin lands on (-1, 0, 0).
        Position = point + Vector3.Transform(position - point, turn);
        Rotation = turn * Rotation;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: the scene root). With <paramref name="keepWorldPose"/>
    /// the world position, rotation and, where representable, scale stay as they were.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Starts at the new parent itself, so parenting to oneself is refused as well; a cycle
        // would leave Root and the other walks up the parents without an end.
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"cannot parent \"{SceneObject.Name}\" under its own descendant \"{parent!.SceneObject.Name}\"");
            }
        }

        // Templates have a null scene, so they pass this check only among themselves.
        if (parent is not null && parent.SceneObject.Scene != SceneObject.Scene)
        {
            throw new InvalidOperationException($"cannot parent \"{SceneObject.Name}\" under \"{parent.SceneObject.Name}\" of another scene");
        }

        // Read before the links change, because afterwards these would be derived from the new
        // parent.
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);

        if (keepWorldPose)
        {
            localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            // World scale 6 under a parent of scale 2 becomes local 3; under a parent scale of 0
            // it becomes 0.
            localScale = parent is null ? scale : SafeDivide(scale, parent.LossyScale);
        }

        MarkStale();
        // Comes last since it can run enable and disable hooks, which should find the links and
        // the pose complete.
        SceneObject.OnParentChanged();
    }

    public Transform? Find(string name)
    {
        foreach (Transform child in children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// Unlinks without SetParent's activation refresh; World.DestroyNow has by then sent the hooks
    /// and marked the object.
    /// </summary>
    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void Rotate(Quaternion turn, Space relativeTo)
    {
        if (relativeTo == Space.Self)
        {
            // The right-hand factor applies first, so this turns about the object's own axes; the
            // turn on the left, below, acts about the world's.
            LocalRotation = localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    // A zero scale has no inverse; the collapsed axes then map to 0 instead of infinity.
    private Vector3 InverseScale(Vector3 v) => SafeDivide(v, LossyScale);

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0f ? 0f : a.X / b.X, b.Y == 0f ? 0f : a.Y / b.Y, b.Z == 0f ? 0f : a.Z / b.Z);

    private void MarkStale()
    {
        // The descendants are stale already, so repeated writes between two reads cost a single
        // walk of the subtree.
        if (stale)
        {
            return;
        }

        stale = true;
        foreach (Transform child in children)
        {
            child.MarkStale();
        }
    }

    private void Refresh()
    {
        if (!stale)
        {
            return;
        }

        Matrix4x4 local = MathUtil.Trs(localPosition, localRotation, localScale);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Row vectors meet the left matrix first: the local pose, then the parent's. Reading
            // the parent's property refreshes it, and so on up to the root.
            localToWorld = local * Parent.LocalToWorld;
            // Kept beside the matrix because non-uniform scales can skew that; normalizing stops
            // rounding from adding up down the chain.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        stale = false;
    }
}
