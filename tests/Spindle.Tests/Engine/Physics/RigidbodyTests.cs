/*
 * Checks how rigid bodies are integrated: gravity, forces, torques, drag, the cap on spin, which
 * bodies take part, and which inputs are refused. Body supplies a fresh host with one body at
 * default settings; tests then set its state and advance frames with host.Run, or read it directly
 * where a call should act at once. Many tests turn gravity or angular drag off to isolate one
 * effect, and the others include the default drag in the expected value. Comparisons go through an
 * AssertClose whose tolerance grows with the expected length.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Physics;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Physics;

public class RigidbodyTests
{
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(1, 1f / 60f)]
    [InlineData(60, 1f / 60f)]
    [InlineData(12, 0.25f)]
    public void Step_FallsAsSemiImplicitEuler(int frames, float dt)
    {
        (GameHost host, Rigidbody body) = Body();
        body.AngularDrag = 0f;
        body.Transform.Position = new Vector3(1f, 2f, 3f);
        body.Velocity = new Vector3(0.5f, 4f, 0f);

        host.Run(frames, dt);

        // Each frame adds g·dt to the velocity and then moves by the new velocity: after n frames the fall is
        // g·dt²·n(n+1)/2, one half step more than the exact parabola.
        Vector3 g = host.Physics.Gravity;
        Vector3 expectedVelocity = new Vector3(0.5f, 4f, 0f) + (g * (frames * dt));
        // For 12 frames of 0.25 the factor is 0.0625 · 78 = 4.875, where the exact parabola over 3
        // seconds would give 4.5. The gap is far above the tolerance, so another integration
        // scheme would fail.
        Vector3 expectedPosition = new Vector3(1f, 2f, 3f) + (new Vector3(0.5f, 4f, 0f) * (frames * dt)) + (g * (dt * dt * frames * (frames + 1) / 2f));
        AssertClose(expectedVelocity, body.Velocity);
        AssertClose(expectedPosition, body.Transform.Position);
    }

    /// <summary>
    /// With mass 2 and a step of 0.25, a value of 4 adds 4 as a velocity change, 4 / 2 = 2 as an
    /// impulse, and 4 · 0.25 / 2 = 0.5 as a force.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.Force, 0.5f)]
    public void AddForce_ModeDecidesHowMassAndTimeCount(ForceMode mode, float expectedSpeed)
    {
        (GameHost host, Rigidbody body) = Body();
        body.UseGravity = false;
        body.Mass = 2f;

        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        body.AddTorque(new Vector3(0f, 0f, 4f), mode);
        host.Run(1, 0.25f);

        AssertClose(new Vector3(expectedSpeed, 0f, 0f), body.Velocity);
        // Torque is divided by the mass just as force is, so the same speeds are expected. Angular
        // drag is left at its default here and acts after the torque, in the same step.
        AssertClose(new Vector3(0f, 0f, expectedSpeed) / (1f + (body.AngularDrag * 0.25f)), body.AngularVelocity);
    }

    [Fact]
    public void AddForce_ForceActsForOneStepOnly()
    {
        (GameHost host, Rigidbody body) = Body();
        body.UseGravity = false;

        body.AddForce(new Vector3(6f, 0f, 0f));
        host.Run(3, 0.25f);

        // At the default mass of 1, one step gives 6 · 0.25 = 1.5. A force that stayed in effect
        // over the three steps would reach 4.5.
        AssertClose(new Vector3(1.5f, 0f, 0f), body.Velocity);
    }

    /// <summary>
    /// Spin beyond the cap is scaled back along its own axis, not clipped per component. In the
    /// third row the torque has length 3, below the cap of 7, so it passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(100f, 500f, 250f, 7f, 7f)]
    [InlineData(-300f, 100f, 450f, 7f, 7f)]
    [InlineData(1f, 2f, 2f, 7f, 3f)]
    [InlineData(100f, 100f, 100f, 2f, 2f)]
    public void AddTorque_CapsTheAngularSpeed(float x, float y, float z, float cap, float expectedSpeed)
    {
        (GameHost host, Rigidbody body) = Body();
        body.MaxAngularVelocity = cap;
        var torque = new Vector3(x, y, z);

        body.AddTorque(torque, ForceMode.VelocityChange);

        // Checked before any frame runs: a velocity change acts at once, and the cap applies at
        // once too.
        Assert.Equal(expectedSpeed, body.AngularVelocity.Length(), Tolerance);
        AssertClose(Vector3.Normalize(torque), Vector3.Normalize(body.AngularVelocity));

        host.Run(5);
        Assert.True(body.AngularVelocity.Length() <= cap + Tolerance);
    }

    [Fact]
    public void MaxAngularVelocity_LoweringItCapsTheCurrentSpin()
    {
        (_, Rigidbody body) = Body();
        body.AngularVelocity = new Vector3(0f, 6f, 0f);

        // Setting the cap must itself trim the present spin, as no step follows that could do it.
        body.MaxAngularVelocity = 2f;

        AssertClose(new Vector3(0f, 2f, 0f), body.AngularVelocity);
    }

    [Fact]
    public void Step_TurnsAboutTheWorldAxes()
    {
        (GameHost host, Rigidbody body) = Body();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        // A quarter turn per second, run for 30 frames of 1/30 second, adds up to 90 degrees.
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);

        host.Run(30, 1f / 30f);

        // A quarter turn about world +y after the initial tilt about x: local +y, tilted onto world +z, goes to +x.
        Quaternion expected = MathUtil.AngleAxis(90f, Vector3.UnitY) * MathUtil.Euler(90f, 0f, 0f);
        AssertClose(Vector3.Transform(Vector3.UnitY, expected), body.Transform.Up);
        AssertClose(Vector3.Transform(Vector3.UnitZ, expected), body.Transform.Forward);
        // States the outcome as a plain axis, so the test does not rest only on the rotation
        // helpers.
        AssertClose(Vector3.UnitX, body.Transform.Up);
    }

    /// <summary>
    /// Drag divides the velocity by 1 + drag · dt, giving 3 / 1.5 = 2 for the linear part and 3 /
    /// 251, about 0.012, for the spin. Subtracting drag · dt as a share would turn the spin
    /// backwards at a drag this large.
    /// </summary>
    [Fact]
    public void Step_DragSlowsWithoutReversing()
    {
        (GameHost host, Rigidbody body) = Body();
        body.UseGravity = false;
        body.MaxAngularVelocity = float.PositiveInfinity;
        body.Drag = 2f;
        body.AngularDrag = 1000f;
        body.Velocity = new Vector3(3f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 3f, 0f);

        host.Run(1, 0.25f);

        AssertClose(new Vector3(2f, 0f, 0f), body.Velocity);
        Assert.InRange(body.AngularVelocity.Y, 0f, 0.02f);
    }

    [Theory]
    [InlineData("kinematic", false)]
    [InlineData("disabled", false)]
    [InlineData("inactive object", false)]
    [InlineData("inactive parent", false)]
    [InlineData("destroyed", false)]
    [InlineData("re-enabled", true)]
    [InlineData("reactivated", true)]
    public void Step_MovesOnlyEnabledBodiesOnActiveObjects(string state, bool moves)
    {
        (GameHost host, Rigidbody body) = Body();
        SceneObject parent = host.Scenes.ActiveScene!.CreateObject("Parent");
        // Parenting the body makes it possible to switch it off through an ancestor while its own
        // object stays active.
        body.SceneObject.Transform.SetParent(parent.Transform);
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 1f, 0f);
        switch (state)
        {
            case "kinematic": body.IsKinematic = true; break;
            case "disabled": body.Enabled = false; break;
            case "inactive object": body.SceneObject.SetActive(false); break;
            case "inactive parent": parent.SetActive(false); break;
            case "destroyed": body.SceneObject.Destroy(); break;
            // Switching off and on again before any frame must leave the velocities intact, so the
            // body moves as if nothing had happened.
            case "re-enabled": body.Enabled = false; body.Enabled = true; break;
            case "reactivated": body.SceneObject.SetActive(false); body.SceneObject.SetActive(true); break;
        }

        // The first frame carries out a deferred destroy; a destroyed body still moves in it.
        host.Run(1);
        // The baseline is taken after that first frame, so its motion does not count; only the
        // three frames that follow decide.
        Vector3 position = body.Transform.Position;
        Quaternion rotation = body.Transform.Rotation;
        host.Run(3);

        Assert.Equal(moves, body.Transform.Position != position);
        Assert.Equal(moves, body.Transform.Rotation != rotation);
    }

    /// <summary>
    /// NaN is listed on its own because it compares false with everything and would slip through a
    /// plain check for values of zero or less.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Mass_RejectsWhatIsNotPositiveAndFinite(float mass)
    {
        (_, Rigidbody body) = Body();

        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
    }

    [Fact]
    public void AddForce_RejectsNonFiniteValues()
    {
        (_, Rigidbody body) = Body();

        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddForce(new Vector3(float.NaN, 0f, 0f), ForceMode.Impulse));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddTorque(new Vector3(0f, float.PositiveInfinity, 0f)));
        // The refused impulse must leave no trace: an exception thrown after the velocity had been
        // changed would still fail here.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Step_AllocatesNothing()
    {
        (GameHost host, Rigidbody body) = Body();
        body.AngularVelocity = new Vector3(1f, 2f, 3f);
        for (int i = 0; i < 20; i++)
        {
            CreateBody(host);
        }

        // Two ordinary frames with all 21 bodies get one-time work done before measuring.
        host.Run(2);

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                body.AddForce(Vector3.UnitX);
                body.AddTorque(Vector3.UnitY, ForceMode.VelocityChange);
                // Steps the physics directly instead of running a whole frame, so the measurement
                // covers only the forces and the physics step.
                host.Physics.Step(host);
            }
        }));
    }

    /// <summary>
    /// Returns the host along with the body because time advances only through it; tests that need
    /// no time discard it.
    /// </summary>
    private static (GameHost Host, Rigidbody Body) Body()
    {
        GameHost host = TestScene.Create().Host;
        return (host, CreateBody(host));
    }

    private static Rigidbody CreateBody(GameHost host) =>
        host.Scenes.ActiveScene!.CreateObject("Piece").AddComponent<Rigidbody>();

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Absolute for lengths up to 1 and relative above that, since rounding error grows with
        // the values: a length of 50 allows 0.005.
        float scale = MathF.Max(1f, expected.Length());
        Assert.True(Vector3.Distance(expected, actual) <= Tolerance * scale, $"expected {expected}, got {actual}");
    }
}
