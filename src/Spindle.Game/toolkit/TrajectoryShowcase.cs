using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Physics;
using Spindle.Engine.UI;

namespace Spindle.Game.Toolkit;

/// <summary>
/// Shows the trajectory preview at work, for a person to look at: it aims from the lathe, on target and then short of
/// it in turn, drawing the preview every frame while the aim sways, then throws a body along the arc while the preview
/// is taken down behind it, and lets the body rest where it came down.
/// </summary>
public sealed class TrajectoryShowcase : Component
{
    public Trajectory? trajectory;

    /// <summary>What the throws hit; its collider is what the preview's checker reports.</summary>
    public MeshCollider? target;

    /// <summary>The thrown body; hidden until the first throw.</summary>
    public Transform? body;

    public Label? caption;

    public Vector3 launchPoint = new(-1.5f, 1.1f, 0f);

    /// <summary>Where an aim on target lands: the middle of the target's top.</summary>
    public Vector3 aimPoint = new(1.5f, 0.7f, 0f);

    /// <summary>How far short of the target every other throw aims, along x.</summary>
    public float missDistance = 1.4f;

    /// <summary>Launch elevation, degrees.</summary>
    public float launchAngle = 68f;

    /// <summary>Downward acceleration, units per second squared: low, so the arc has room for many dots.</summary>
    public float gravity = 3f;

    /// <summary>How far the aim sways to either side while aiming, along x.</summary>
    public float sway = 0.15f;

    public float aimSeconds = 2.5f;

    public float restSeconds = 1f;

    /// <summary>The body's tumble, degrees per second.</summary>
    public float spin = 360f;

    private Trajectory.CheckerDelegate<MeshCollider>? checker;
    private Phase phase;
    private float phaseTime;
    private int throws;
    private Vector3 velocity;
    private Vector3 bodyPosition;

    private enum Phase
    {
        Aim,
        Flight,
        Rest,
    }

    private Vector3 Gravity => new(0f, -gravity, 0f);

    private bool AimsOnTarget => throws % 2 == 0;

    protected override void OnCreate()
    {
        Require(trajectory);
        Require(target);
        Require(body);

        // Made once: a fresh delegate per frame would be the only allocation of the preview.
        checker = Check;
        body.SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        phaseTime += Time.FrameTime;
        switch (phase)
        {
            case Phase.Aim:
                Aim();
                break;
            case Phase.Flight:
                Fly();
                break;
            case Phase.Rest when phaseTime >= restSeconds:
                body!.SceneObject.SetActive(false);
                trajectory!.Clear();
                throws++;
                Enter(Phase.Aim);
                break;
        }
    }

    private void Aim()
    {
        float swayed = sway * MathF.Sin(phaseTime / aimSeconds * 2f * MathF.PI);
        Vector3 aim = aimPoint + new Vector3(swayed - (AimsOnTarget ? 0f : missDistance), 0f, 0f);
        velocity = Helper.CalcInitialVel(launchPoint, aim, launchAngle, gravity);
        MeshCollider? hit = trajectory!.Draw(launchPoint, velocity, Gravity, checker!, drawDest: true, Vector2.Zero, 0f, Vector3.Zero);
        if (caption is not null)
        {
            caption.Text = hit is null ? "Trajectory preview: off target" : "Trajectory preview: on target";
        }

        if (phaseTime >= aimSeconds)
        {
            bodyPosition = launchPoint;
            body!.Position = bodyPosition;
            body.SceneObject.SetActive(true);
            trajectory.DestroyTrajectory();
            Enter(Phase.Flight);
        }
    }

    // The body follows the same motion as the preview and stops where the checker or the floor stops it.
    private void Fly()
    {
        float dt = Time.FrameTime;
        Vector3 next = bodyPosition + ((velocity + (Gravity * dt / 2f)) * dt);
        velocity += Gravity * dt;
        IntersectionInfo<MeshCollider> info = checker!(bodyPosition, next);
        bool landed = true;
        if (Trajectory.Exists(info.collider))
        {
            next = info.point;
        }
        else if (next.Y < 0f)
        {
            next.Y = 0f;
        }
        else
        {
            landed = false;
        }

        bodyPosition = next;
        body!.Position = next;
        body.Rotate(new Vector3(0f, 0f, -spin * dt));
        if (landed)
        {
            Enter(Phase.Rest);
        }
    }

    private IntersectionInfo<MeshCollider> Check(Vector3 a, Vector3 b)
    {
        Vector3 segment = b - a;
        float length = segment.Length();
        if (length > 0f && Host.Physics.Raycast(new Ray(a, segment), out RaycastHit hit, length) && hit.Collider == target)
        {
            return new IntersectionInfo<MeshCollider>(hit.Collider, hit.Point, hit.Normal);
        }

        return default;
    }

    private void Enter(Phase next)
    {
        phase = next;
        phaseTime = 0f;
    }
}
