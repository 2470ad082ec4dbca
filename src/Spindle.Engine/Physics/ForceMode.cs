namespace Spindle.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is read.</summary>
public enum ForceMode
{
    /// <summary>Continuous, scaled by the frame time and divided by the mass.</summary>
    Force,

    /// <summary>Once, divided by the mass.</summary>
    Impulse,

    /// <summary>Once, as a change of velocity, the mass ignored.</summary>
    VelocityChange,
}
