using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.Physics;

// STUB: the physics developer replaces this file.
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Mass { get; set; } = 1f;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>Radians per second; a cap so that a thrown piece tumbles visibly instead of flickering.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Velocity += force;

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AngularVelocity += torque;
}
