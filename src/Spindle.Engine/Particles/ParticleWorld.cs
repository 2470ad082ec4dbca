using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.Particles;

/// <summary>
/// Steps every particle system that is enabled on an active object, once a frame at the frame time. Systems join and
/// leave as they are enabled and disabled, so a frame neither scans the scene nor allocates.
/// </summary>
public sealed class ParticleWorld : IFrameSystem
{
    private readonly List<ParticleSystem> systems = [];

    /// <summary>The systems that are simulated and drawn, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    public void Step(GameHost host)
    {
        float deltaTime = host.Time.FrameTime;
        Vector3 gravity = host.Physics.Gravity;
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Simulate(deltaTime, gravity);
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (!systems.Contains(system))
        {
            systems.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => systems.Remove(system);
}
