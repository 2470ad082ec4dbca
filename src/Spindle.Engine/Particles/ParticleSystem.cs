using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Particles;

// STUB: the particles developer replaces this file.
public sealed class ParticleSystem : Component
{
    public Color StartColor { get; set; } = Color.White;

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 3f;

    public float StartSize { get; set; } = 0.05f;

    public float GravityModifier { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    public float ShapeRadius { get; set; }

    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 20;

    public int MaxParticles { get; set; } = 256;

    public void Play()
    {
    }

    public void Emit(int count)
    {
    }
}
