using System.Numerics;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Game.Flow;
using Spindle.Game.Toolkit;

namespace Spindle.Game.Obstacles;

/// <summary>Plays the bursts in which a removed ring breaks up; one particle system serves every burst.</summary>
public sealed class ObstacleDestroyParticlesManager : Singleton<ObstacleDestroyParticlesManager>
{
    public ParticleSystem? particles;

    /// <summary>Burst size: from x included to y excluded.</summary>
    public Vector2Int count = new(12, 22);

    /// <summary>Emits one burst of a random size centred on <paramref name="pos"/>, in the system's own emission shape.</summary>
    public void Play(Vector3 pos)
    {
        if (particles is null)
        {
            return;
        }

        particles.Transform.Position = pos;
        particles.Emit(count.RandomIn());
    }

    protected override void OnCreate()
    {
        if (!RegisterSingleton())
        {
            return;
        }

        Require(particles);
    }
}
