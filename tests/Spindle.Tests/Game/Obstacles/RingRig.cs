using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Game.Obstacles;

namespace Spindle.Tests.Game.Obstacles;

/// <summary>One obstacle ring and the burst manager in a scene of their own, the ring lying as the blank does.</summary>
internal sealed class RingRig : IDisposable
{
    /// <summary>The blank's orientation: the ring's axis along world −x, angle 0 towards the camera (+y), 90° towards the tools (−z).</summary>
    public static readonly Vector3 LatheEuler = new(-90f, 0f, 90f);

    public static readonly Vector3 RingScale = new(0.65f, 0.2f, 0.65f);

    public RingRig(int resolution = 32, float destroyAngleStep = 15f)
    {
        GameHarness.ShutdownPrevious();
        Obstacle? ring = null;
        ParticleSystem? particles = null;
        Host = new GameHost(new GameHostSettings
        {
            Seed = 7,
            BuildList =
            [
                new SceneDefinition("Rings", scene =>
                {
                    SceneObject bursts = scene.CreateObject("Bursts");
                    particles = bursts.AddComponent(new ParticleSystem { MaxParticles = 2000, StartLifetime = 10f });
                    bursts.AddComponent(new ObstacleDestroyParticlesManager { particles = particles });
                    SceneObject o = scene.CreateObject("Ring");
                    MeshFilter filter = o.AddComponent<MeshFilter>();
                    ring = o.AddComponent(new Obstacle { meshFilter = filter, resolution = resolution, destroyAngleStep = destroyAngleStep });
                    o.SetActive(false);
                }),
            ],
        });
        Host.Start();
        Host.Run(1);
        Ring = ring!;
        Particles = particles!;
    }

    public GameHost Host { get; }

    public Obstacle Ring { get; }

    public ParticleSystem Particles { get; }

    public Mesh Mesh => Ring.mesh!;

    public void SetUp(params (float Start, float End)[] arcs) => SetUp(Vector3.Zero, arcs);

    public void SetUp(Vector3 position, params (float Start, float End)[] arcs) =>
        Ring.SetUp(position, LatheEuler, [.. arcs.Select(a => new Vector2(a.Start, a.End))], RingScale);

    /// <summary>A point at <paramref name="degrees"/> about the ring's axis, in the ring's frame, at half its radius.</summary>
    public static Vector3 PointAt(float degrees, float x = 0f)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector3(x, 0.3f * MathF.Cos(radians), -0.3f * MathF.Sin(radians));
    }

    public void Dispose() => Host.Shutdown();
}
