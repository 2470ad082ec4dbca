/*
 * Sets up the scene that the trajectory tests share. The constructor creates and starts a host
 * whose single scene is filled by Build, which assigns Trajectory, Puff and Target; they are null
 * until then. Tests pass HitOnCall or Clear as the collision checker, so no real colliders are
 * needed.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Game.Toolkit;

namespace Spindle.Tests.Game.Toolkit;

/// <summary>A running engine whose scene holds a trajectory preview with its dot and crosshair templates, and a target to hit.</summary>
internal sealed class TrajectoryRig
{
    public static readonly Vector3 DotScale = new(0.2f, 0.2f, 0.2f);

    public TrajectoryRig()
    {
        Host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Trajectory", Build)] });
        Host.Start();
    }

    public GameHost Host { get; }

    public Trajectory Trajectory { get; private set; } = null!;

    public Material Material { get; } = new(Material.UnlitShader);

    public ParticleSystem Puff { get; private set; } = null!;

    public SceneObject Target { get; private set; } = null!;

    public Transform Crosshair => Trajectory.crosshair!;

    /// <summary>
    /// Looks through the whole pool, not just the part in use, because a dot can count as in use
    /// and still be hidden under the crosshair.
    /// </summary>
    public int ActiveDots => Enumerable.Range(0, Trajectory.dPool.Count).Count(i => Trajectory.dPool[i].SceneObject.ActiveSelf);

    /// <summary>A checker that hits the target on call number <paramref name="hitOn"/> (from 1), at the segment's end.</summary>
    public Trajectory.CheckerDelegate<SceneObject> HitOnCall(int hitOn, Vector3 normal, List<(Vector3 A, Vector3 B)>? calls = null)
    {
        // The counter belongs to one returned checker and is not reset, so a second trajectory
        // needs a new checker to hit at the same step.
        int count = 0;
        return (a, b) =>
        {
            calls?.Add((a, b));
            return ++count == hitOn ? new IntersectionInfo<SceneObject>(Target, b, normal) : default;
        };
    }

    public static IntersectionInfo<SceneObject> Clear(Vector3 a, Vector3 b) => default;

    private void Build(Scene scene)
    {
        var dot = SceneObject.CreateTemplate("Dot", o =>
        {
            o.Transform.LocalScale = DotScale;
            o.AddComponent<Dot>();
        });
        var crosshair = SceneObject.CreateTemplate("Crosshair", o => o.CreateChild("Ring"));
        // Particles that stay put and live 100 seconds outlast the tests, so the particle count
        // equals the number of puffs so far, up to 100.
        Puff = scene.CreateObject("Puff").AddComponent(new ParticleSystem { BurstCount = 1, StartLifetime = 100f, StartSpeed = 0f, MaxParticles = 100 });
        Target = scene.CreateObject("Target");
        Trajectory = scene.CreateObject("Trajectory").AddComponent(new Trajectory
        {
            dPool = new DotPool { templateObject = dot.GetComponent<Dot>() },
            crosshairTemplate = crosshair.Transform,
            mat = Material,
            dotDestroyParticles = Puff,
        });
    }
}
