namespace Spindle.Engine.Particles;

/// <summary>
/// A level floor that particles bounce off: the plane y = <paramref name="Height"/> in the world, hit from above.
/// <paramref name="Restitution"/> (0..1) is the share of the falling speed kept upwards, <paramref name="Friction"/>
/// (0..1) the share of the sideways speed and of the spin that each bounce takes away.
/// </summary>
public readonly record struct ParticleBounce(float Height, float Restitution, float Friction);
