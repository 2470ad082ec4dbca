using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.Physics;

/// <summary>
/// A body that <see cref="PhysicsWorld"/> moves once per frame while it is enabled on an active object: gravity, forces
/// and drag change its velocities, and the velocities carry its transform. It collides with nothing.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float maxAngularVelocity = 7f;
    private Vector3 force;
    private Vector3 torque;
    private PhysicsWorld? world;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = Finite(value, nameof(Velocity));
    }

    /// <summary>Radians per second about the world axes; its length never exceeds <see cref="MaxAngularVelocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = Capped(Finite(value, nameof(AngularVelocity)));
    }

    /// <summary>
    /// Divides forces and impulses. With no shape to derive an inertia tensor from, it is also the moment of inertia
    /// about every axis, which is what divides torques.
    /// </summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a mass is positive and finite");
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved by its transform alone: the step neither accelerates nor moves it, and its velocities wait.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Per second: each frame divides the velocity by 1 + drag · frame time.</summary>
    public float Drag
    {
        get => drag;
        set => drag = NonNegative(value, nameof(Drag));
    }

    /// <summary>Per second: each frame divides the angular velocity by 1 + angular drag · frame time.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = NonNegative(value, nameof(AngularDrag));
    }

    /// <summary>Radians per second; a cap so that a thrown piece tumbles visibly instead of flickering. Infinity lifts it.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            maxAngularVelocity = value >= 0f
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "the angular speed cap is zero or more");
            angularVelocity = Capped(angularVelocity);
        }
    }

    /// <summary><see cref="ForceMode.Force"/> waits for the next step; the other modes change the velocity now.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Finite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force: this.force += force; break;
            case ForceMode.Impulse: velocity += force / mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a force mode");
        }
    }

    /// <summary>As <see cref="AddForce"/>, in radians per second about the world axes; the result is capped at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        Finite(torque, nameof(torque));
        switch (mode)
        {
            case ForceMode.Force: this.torque += torque; break;
            case ForceMode.Impulse: angularVelocity = Capped(angularVelocity + (torque / mass)); break;
            case ForceMode.VelocityChange: angularVelocity = Capped(angularVelocity + torque); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a force mode");
        }
    }

    /// <summary>One semi-implicit Euler step: the new velocities move the body, which keeps a thrown arc stable.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        Vector3 acceleration = force / mass;
        Vector3 angularAcceleration = torque / mass;
        force = Vector3.Zero;
        torque = Vector3.Zero;
        if (IsKinematic)
        {
            return;
        }

        if (UseGravity)
        {
            acceleration += gravity;
        }

        // Dividing rather than subtracting slows the body like drag yet never turns it round, however long the frame.
        velocity = (velocity + (acceleration * dt)) / (1f + (drag * dt));
        angularVelocity = Capped((angularVelocity + (angularAcceleration * dt)) / (1f + (angularDrag * dt)));

        Transform t = Transform;
        if (velocity != Vector3.Zero && dt > 0f)
        {
            t.Position += velocity * dt;
        }

        float speed = angularVelocity.Length();
        if (speed > 0f && dt > 0f)
        {
            // Turning before the current rotation would spin about the body's own axes instead of the world's.
            t.Rotation = Quaternion.CreateFromAxisAngle(angularVelocity / speed, speed * dt) * t.Rotation;
        }
    }

    protected override void OnEnable()
    {
        world = Host.Physics;
        world.Add(this);
    }

    protected override void OnDisable()
    {
        world?.Remove(this);
        world = null;

        // A force is applied over one step; one left from before the body was disabled would land late.
        force = Vector3.Zero;
        torque = Vector3.Zero;
    }

    private Vector3 Capped(Vector3 value)
    {
        float lengthSquared = value.LengthSquared();
        return lengthSquared > maxAngularVelocity * maxAngularVelocity
            ? value * (maxAngularVelocity / MathF.Sqrt(lengthSquared))
            : value;
    }

    private static Vector3 Finite(Vector3 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "must be finite");

    private static float NonNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "must be zero or more and finite");
}
