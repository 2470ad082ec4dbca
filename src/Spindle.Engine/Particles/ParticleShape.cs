namespace Spindle.Engine.Particles;

/// <summary>Where and in which directions new particles start, around the system's transform.</summary>
public enum ParticleShape
{
    /// <summary>From a point or ball, in every direction.</summary>
    Sphere,

    /// <summary>The half of a sphere on the transform's +y side.</summary>
    Hemisphere,

    /// <summary>Within <see cref="ParticleSystem.ShapeAngle"/> degrees of the transform's +y.</summary>
    Cone,
}
