using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Game.Flow;

namespace Spindle.Game.Turning;

/// <summary>
/// Moves the active tool by the player's drag in world x and z. A step that would touch the wood moves only part of
/// the way (the wood resists) and acts on the rings along that shorter sweep; after a contact it reports the rings and
/// a contact point. The tool stays inside the play area.
/// </summary>
public class CutterMovement : Component
{
    /// <summary>How far (world units) the tool may go past either side of the silhouette view.</summary>
    public const float offsetClampPosition = 0.125f;

    /// <summary>The lowest a tool's root may go (world z), towards the bottom of the screen.</summary>
    public const float LowestZ = -2f;

    /// <summary>Share of a drag step the tool moves while it touches the wood, 0..1 (more than 1 moves the whole step).</summary>
    public float resistence = 0.5f;

    /// <summary>The rings the last test touched; reused for every call.</summary>
    public List<int> interLoops = [];

    public Cutter? cutter;

    /// <summary>Raised after every contact with the touched rings (this list itself: read it during the call) and the contact point.</summary>
    public event Action<List<int>, Vector3>? EventOnCut;

    /// <summary>Raised after every contact of any tool, after <see cref="EventOnCut"/>.</summary>
    public static event Action<Vector3>? EventOnIntersection;

    protected virtual AnimationCurve Curve => cutter?.curve ?? FullDepth;

    protected virtual bool CheckWoodForCut => true;

    private static AnimationCurve FullDepth { get; } = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>Moves the tool by a camera-space drag step (x to world x, y to world z).</summary>
    public void Move(Vector2 dt)
    {
        if (Wood.Instance?.meshDef is not { isInitialized: true } meshDef)
        {
            return;
        }

        var d = new Vector3(dt.X, 0f, dt.Y);
        Vector3 current = Transform.Position;
        Vector3 p = current + d;
        var s = Vector3.Transform(Transform.LocalScale, Transform.Rotation);
        (Vector3 a, Vector3 b) = Order(d, p, current);

        meshDef.Intersects(interLoops, a, b, s, Curve, false, CheckWoodForCut);
        float reach = Transform.LossyScale.Y;
        if (interLoops.Count > 0)
        {
            p = current + Shorten(d, resistence * d.Length());
            p.Z = MathF.Min(p.Z, -reach);
            (a, b) = Order(d, p, current);
            OnIntersection(ref p, a, b, s, meshDef);
        }

        if (interLoops.Count > 0)
        {
            Vector3 contact = meshDef.GetLoopPos((interLoops[0] + interLoops[^1]) / 2);
            EventOnCut?.Invoke(interLoops, contact);
            EventOnIntersection?.Invoke(contact);
        }

        p.Z = Math.Clamp(MathF.Min(p.Z, -reach), LowestZ, 0f);
        if (GameManager.Instance?.reference.SiloueteCam is { } silhouette)
        {
            float edge = silhouette.ScreenToWorldPoint(Vector3.Zero).X;
            p.X = Math.Clamp(p.X, edge - offsetClampPosition, offsetClampPosition - edge);
        }

        Transform.Position = p;
    }

    protected override void OnCreate() => cutter = GetComponent<Cutter>();

    /// <summary>The contact: the chisel cuts the rings along the sweep and refills <see cref="interLoops"/> with them.</summary>
    protected virtual void OnIntersection(ref Vector3 p, Vector3 a, Vector3 b, Vector3 s, MeshDeform meshDef) =>
        meshDef.Intersects(interLoops, a, b, s, Curve, true, CheckWoodForCut);

    protected override void OnDestroy() => EventOnCut = null;

    // The blank's height grows towards world −x, so the end further left is the lower one.
    private static (Vector3 A, Vector3 B) Order(Vector3 d, Vector3 target, Vector3 current) =>
        d.X > 0f ? (target, current) : (current, target);

    private static Vector3 Shorten(Vector3 v, float maxLength)
    {
        float length = v.Length();
        return length > maxLength && length > 0f ? v * (maxLength / length) : v;
    }
}
