using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Engine.Routines;

namespace Spindle.Game.Toolkit;

/// <summary>
/// Predicts the flight of a thrown body under constant gravity and shows it as a trail of shrinking dots ending in a
/// crosshair, coloured by whether it ends on something the caller's checker hit; and takes the trail down dot by dot.
/// Laying the trail out again every frame allocates nothing once the dot pool has grown.
/// </summary>
public sealed class Trajectory : Component
{
    /// <summary>The first hit on the segment from a to b, with a null collider when the segment is clear.</summary>
    public delegate IntersectionInfo<T> CheckerDelegate<T>(Vector3 a, Vector3 b)
        where T : class;

    /// <summary>The trail's dots; its template is set in the scene.</summary>
    public DotPool dPool = new();

    /// <summary>The end marker's template; set in the scene.</summary>
    public Transform? crosshairTemplate;

    /// <summary>The dots' shared material; <see cref="Draw"/> sets its colour. Set in the scene.</summary>
    public Material? mat;

    /// <summary>Played at each dot the take-down hides; optional.</summary>
    public ParticleSystem? dotDestroyParticles;

    /// <summary>Simulation step, seconds.</summary>
    public float timeStep = 0.1f;

    /// <summary>The take-down's interval between dots, as a multiple of <see cref="timeStep"/>.</summary>
    public float destroyStepMul = 0.9f;

    /// <summary>Dot size factor at the start (x) and towards the end (y) of the trail.</summary>
    public Vector2 sizeMinMax = new(1f, 0.5f);

    public Color onTargetColor = new(0f, 1f, 0f, 1f);

    public Color offTargetColor = new(1f, 0f, 0f, 1f);

    /// <summary>The end marker, a copy of <see cref="crosshairTemplate"/> made at creation.</summary>
    public Transform? crosshair;

    /// <summary>Whether a hit refers to something: neither null nor a destroyed scene object.</summary>
    public static bool Exists<T>(T? hit)
        where T : class => hit is EngineObject obj ? !obj.IsDestroyed : hit is not null;

    /// <summary>
    /// The flight from <paramref name="pos"/>, one step of <see cref="timeStep"/> per item, to the first hit or to the
    /// floor: <paramref name="depth"/>.x far from <paramref name="depthPivot"/> and <paramref name="depth"/>.y at it,
    /// blended within <paramref name="depthTreshold"/> of it horizontally.
    /// </summary>
    public TrajectorySteps<T> GetTrajectory<T>(
        Vector3 pos,
        Vector3 velocity,
        Vector3 gravity,
        CheckerDelegate<T> InterChecker,
        Vector2 depth,
        float depthTreshold,
        Vector3 depthPivot)
        where T : class => new(this, pos, velocity, gravity, InterChecker, depth, depthTreshold, depthPivot);

    /// <summary>The first hit of the flight, or null; it stops computing there.</summary>
    public T? CheckTrajectory<T>(
        Vector3 pos,
        Vector3 velocity,
        Vector3 gravity,
        CheckerDelegate<T> Checker,
        Vector2 depth,
        float depthTreshold,
        Vector3 depthPivot)
        where T : class
    {
        foreach ((Vector3 _, IntersectionInfo<T> info) in GetTrajectory(pos, velocity, gravity, Checker, depth, depthTreshold, depthPivot))
        {
            if (Exists(info.collider))
            {
                return info.collider;
            }
        }

        return null;
    }

    /// <summary>
    /// Lays the trail out and returns what it hits, or null. The last step shows the crosshair instead of a dot; the
    /// crosshair shows on a hit, or always with <paramref name="drawDest"/>, which also makes the trail opaque.
    /// </summary>
    public T? Draw<T>(
        Vector3 pos,
        Vector3 velocity,
        Vector3 gravity,
        CheckerDelegate<T> Checker,
        bool drawDest,
        Vector2 depth,
        float depthTreshold,
        Vector3 depthPivot)
        where T : class
    {
        dPool.StartBatch();
        Vector3 lastPos = pos;
        IntersectionInfo<T> lastInfo = default;
        foreach ((Vector3 p, IntersectionInfo<T> info) in GetTrajectory(pos, velocity, gravity, Checker, depth, depthTreshold, depthPivot))
        {
            lastPos = p;
            lastInfo = info;
            Dot dot = dPool.Get();
            dot.SetUp(p);
            dot.Transform.SetParent(Transform, keepWorldPose: true);
        }

        dPool.EndBatch();
        int count = dPool.ActiveCount;
        if (count > 0)
        {
            dPool[count - 1].SceneObject.SetActive(false);
        }

        bool hit = Exists(lastInfo.collider);
        Color c = hit ? onTargetColor : offTargetColor;
        if (mat is not null)
        {
            mat.Color = new Color(c.R, c.G, c.B, drawDest ? 1f : c.A);
        }

        if (crosshair is not null)
        {
            crosshair.SceneObject.SetActive(drawDest || hit);
            crosshair.Position = lastPos;
            if (hit && lastInfo.normal.LengthSquared() > 0f)
            {
                crosshair.Rotation = FromTo(Vector3.UnitY, Vector3.Normalize(lastInfo.normal));
            }
        }

        for (int i = 0; i < count; i++)
        {
            dPool[i].Size = MathUtil.Lerp(sizeMinMax.X, sizeMinMax.Y, i / (float)count);
        }

        return hit ? lastInfo.collider : null;
    }

    /// <summary>Hides the trail and the crosshair.</summary>
    public void Clear()
    {
        for (int i = 0; i < dPool.ActiveCount; i++)
        {
            dPool[i].SceneObject.SetActive(false);
        }

        dPool.StartBatch();
        dPool.EndBatch();
        crosshair?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Takes the trail down from its start, one dot every <see cref="timeStep"/> × <see cref="destroyStepMul"/> seconds
    /// with a particle puff each; <paramref name="OnDestroy"/> hears each dot just before it is hidden. The crosshair stays.
    /// </summary>
    public Routine DestroyTrajectory(Action<Dot>? OnDestroy = null) => StartRoutine(TakeDown(OnDestroy));

    protected override void OnCreate()
    {
        Transform template = Require(crosshairTemplate);
        Require(mat);
        Require(dPool.templateObject);
        crosshair = SceneObject.Scene!.Instantiate(template.SceneObject, SceneObject).Transform;
        crosshair.SceneObject.SetActive(false);
    }

    private IEnumerator TakeDown(Action<Dot>? onDestroy)
    {
        float step = timeStep * destroyStepMul;
        float timer = 0f;
        int i = 0;
        if (dPool.ActiveCount == 0)
        {
            EndTakeDown();
            yield break;
        }

        while (true)
        {
            // A slow frame takes several dots at once, so the take-down keeps its pace.
            while (timer >= step)
            {
                Dot dot = dPool[i];
                onDestroy?.Invoke(dot);
                dot.SceneObject.SetActive(false);
                if (dotDestroyParticles is not null)
                {
                    dotDestroyParticles.Transform.Position = dot.Transform.Position;
                    dotDestroyParticles.Play();
                }

                i++;
                timer -= step;

                // A draw during the take-down may have shortened the batch; the dots beyond it are already hidden.
                if (i >= dPool.ActiveCount)
                {
                    EndTakeDown();
                    yield break;
                }
            }

            timer += Time.FrameTime;
            yield return null;
        }
    }

    private void EndTakeDown()
    {
        dPool.StartBatch();
        dPool.EndBatch();
    }

    // The shortest turn that carries one unit direction onto another.
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d < -0.999999f)
        {
            Vector3 side = MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, side)), MathF.PI);
        }

        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }
}
