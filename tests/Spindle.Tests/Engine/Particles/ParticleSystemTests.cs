/*
 * Drives particle systems inside a real game host and checks birth, motion, expiry, capping,
 * fading, bouncing, seeding and allocation. Apart from the refused-setting test, tests get their
 * system from CreateSystem, change a few settings, emit with Play or Emit, and advance time
 * through the system's Host. Settings that shape a particle's birth must be in place before the
 * emitting call. Particles are listed oldest first, which the index checks rely on. Several
 * expected numbers lean on defaults left untouched: a burst of 20, a lifetime of one second, size
 * 0.05 and speed 3.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Particles;

public sealed class ParticleSystemTests
{
    private const float Step = 1f / 60f;
    /// <summary>
    /// Off the origin on every axis, so a system that ignored its transform would show. The
    /// components are exact in binary, which lets positions at birth be compared without a
    /// tolerance.
    /// </summary>
    private static readonly Vector3 Point = new(1.5f, -0.25f, 2f);

    /// <summary>
    /// The cone row depends on the component's default ShapeAngle, since the test using it sets no
    /// angle; changing that default means changing the 25 here.
    /// </summary>
    public static TheoryData<ParticleShape, float> ShapesAndLimits => new()
    {
        // The smallest cosine allowed between a direction and the transform's +y.
        { ParticleShape.Cone, MathF.Cos(25f * MathUtil.Deg2Rad) },
        { ParticleShape.Hemisphere, 0f },
        { ParticleShape.Sphere, -1f },
    };

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Hemisphere)]
    [InlineData(ParticleShape.Cone)]
    public void Play_EmitsBurstCountAtThePoint(ParticleShape shape)
    {
        // ShapeRadius stays at its default, which has to put births on the point itself for the
        // exact position check to hold. No step runs after Play, so ages are still exactly zero.
        ParticleSystem system = CreateSystem();
        system.Shape = shape;

        system.Play();

        Assert.Equal(system.BurstCount, system.ParticleCount);
        foreach (Particle p in system.Particles)
        {
            Assert.Equal(Point, p.Position);
            // Compared to four decimals because scaling a direction to the start speed and
            // measuring its length again both round.
            Assert.Equal(system.StartSpeed, p.Velocity.Length(), 4);
            Assert.Equal(system.StartSize, p.Size);
            Assert.Equal(0f, p.Age);
        }
    }

    [Fact]
    public void Palette_EachParticleTakesOneOfItsColours_AndEveryColourShows()
    {
        ParticleSystem system = CreateSystem();
        Color[] palette = [Color.Red, Color.Green, Color.Blue];
        system.StartColors = palette;
        // With 300 draws from three colours, the chance of one never turning up is about 1 in
        // 10^52, and the fixed seed makes the outcome repeatable. The cap is raised along with the
        // burst so that it can't trim the sample.
        system.BurstCount = 300;
        system.MaxParticles = 300;

        system.Play();

        var seen = new HashSet<Color>();
        foreach (Particle p in system.Particles)
        {
            Assert.Contains(p.Color, palette);
            seen.Add(p.Color);
        }

        Assert.Equal(palette.Length, seen.Count);
    }

    [Fact]
    public void Play_AddsToTheParticlesAlreadyAlive()
    {
        ParticleSystem system = CreateSystem();
        system.Play();
        system.Host.Step(Step);

        // Moving the emitter between bursts tells the two apart: the newest particle, last in the
        // list, must start at the new place. The first burst is one step old by then and must
        // still be counted.
        system.Transform.Position = -Point;
        system.Play();

        Assert.Equal(2 * system.BurstCount, system.ParticleCount);
        Assert.Equal(-Point, system.Particles[^1].Position);
    }

    [Fact]
    public void Particles_AreGoneOnceTheirLifetimeHasPassed()
    {
        // A quarter second is exact in binary, so four steps reach the lifetime exactly.
        ParticleSystem system = CreateSystem();
        system.Play();

        // Three steps bring the age to 0.75, just short of the default lifetime of 1, so the full
        // burst must still be there. The fourth reaches 1 exactly, and a particle whose age equals
        // its lifetime is already gone.
        system.Host.Run(3, 0.25f);
        int beforeTheEnd = system.ParticleCount;
        system.Host.Step(0.25f);

        Assert.Equal(system.BurstCount, beforeTheEnd);
        Assert.Equal(0, system.ParticleCount);
    }

    /// <summary>
    /// Compares the simulated path with the exact solution for constant gravity and drag
    /// proportional to speed. A per-frame Euler step would drift from it by half of g·dt·t, which
    /// is g/240 after 30 undragged frames, so the motion has to be integrated exactly within each
    /// frame. The last row turns gravity off to leave pure drag.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 30)]
    [InlineData(0.5f, 0f, 45)]
    [InlineData(1f, 2f, 30)]
    [InlineData(0f, 0.7f, 20)]
    public void Motion_FollowsTheClosedFormOfGravityAndDrag(float gravityModifier, float drag, int frames)
    {
        ParticleSystem system = CreateSystem();
        system.GravityModifier = gravityModifier;
        system.Drag = drag;
        system.Shape = ParticleShape.Cone;
        // A cone of zero angle sends the particle straight along the transform's up, here tilted
        // 60 degrees so that the path has a sideways part as well as a vertical one.
        system.ShapeAngle = 0f;
        system.Transform.Rotation = MathUtil.Euler(0f, 0f, -60f);
        system.StartLifetime = 10f;
        system.Emit(1);
        // Read before the first step, so the expected path starts from the velocity actually drawn
        // and does not depend on how emission chose it.
        Vector3 v0 = system.Particles[0].Velocity;

        system.Host.Run(frames, Step);

        float t = frames * Step;
        Vector3 g = system.Host.Physics.Gravity * gravityModifier;
        // The drag formula divides by drag, so zero needs the plain parabola. With drag, velocity
        // decays exponentially towards the terminal value g/drag, and the position is the integral
        // of that.
        Vector3 expected = drag == 0f
            ? Point + (v0 * t) + (0.5f * t * t * g)
            : Point + (g / drag * t) + ((v0 - (g / drag)) * ((1f - MathF.Exp(-drag * t)) / drag));
        Vector3 actual = system.Particles[0].Position;
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Cap_ReplacesTheOldestParticles()
    {
        ParticleSystem system = CreateSystem();
        // Two bursts of 20 against a cap of 30 push out the 10 oldest. That leaves 10 survivors of
        // the first burst at indexes 0 to 9, followed by the 20 new ones.
        system.MaxParticles = 30;
        system.Play();
        system.Host.Step(Step);

        system.Transform.Position = -Point;
        system.Play();

        Assert.Equal(30, system.ParticleCount);
        ReadOnlySpan<Particle> particles = system.Particles;
        for (int i = 0; i < 10; i++)
        {
            // Exact equality holds because a single step adds Step to an age of zero.
            Assert.Equal(Step, particles[i].Age);
        }

        for (int i = 10; i < 30; i++)
        {
            Assert.Equal(0f, particles[i].Age);
            Assert.Equal(-Point, particles[i].Position);
        }
    }

    /// <summary>
    /// Bounds the lowest cosine from both sides. The lower bound proves that no direction leaves
    /// the shape; the upper one proves that directions reach its edge, so emitting straight up for
    /// every particle would fail too. The transform is turned about all three axes to show that the
    /// shape follows it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapesAndLimits))]
    public void Directions_StayInTheShapeAroundTheTransformsUp(ParticleShape shape, float minCosine)
    {
        ParticleSystem system = CreateSystem();
        system.Shape = shape;
        system.MaxParticles = 2000;
        system.Transform.Rotation = MathUtil.Euler(35f, 120f, -20f);
        Vector3 up = system.Transform.Up;

        system.Emit(2000);

        // Starts at 1, the largest cosine possible, so the first particle already replaces or
        // matches it.
        float lowest = 1f;
        foreach (Particle p in system.Particles)
        {
            lowest = MathF.Min(lowest, Vector3.Dot(Vector3.Normalize(p.Velocity), up));
        }

        Assert.InRange(lowest, minCosine - 1e-5f, minCosine + 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisabledOrInactiveSystem_NeitherMovesNorEmits(bool deactivateObject)
    {
        ParticleSystem system = CreateSystem();
        system.Play();
        Vector3 before = system.Particles[0].Position;

        // Switching off the component and deactivating its object are separate paths that must end
        // alike: living particles are frozen and kept, and the system leaves the host's list.
        if (deactivateObject)
        {
            system.SceneObject.SetActive(false);
        }
        else
        {
            system.Enabled = false;
        }

        system.Host.Run(10, Step);
        // Playing while switched off must add nothing, so the count checked below is still that of
        // the first burst.
        system.Play();

        Assert.Equal(before, system.Particles[0].Position);
        Assert.Equal(system.BurstCount, system.ParticleCount);
        Assert.DoesNotContain(system, system.Host.Particles.Systems);
    }

    [Fact]
    public void Destroy_DropsTheParticles()
    {
        ParticleSystem system = CreateSystem();
        // Fetched while the component is still alive, so the later checks do not have to reach the
        // host through a destroyed one.
        GameHost host = system.Host;
        system.Play();

        system.SceneObject.Destroy();
        // Destruction is deferred, and this frame carries it out; checking before it would still
        // find the system registered.
        host.Step(Step);

        Assert.Equal(0, system.ParticleCount);
        Assert.Empty(host.Particles.Systems);
    }

    [Fact]
    public void FadeOut_ScalesAlphaByTheLifeLeft()
    {
        ParticleSystem system = CreateSystem();
        system.StartColor = new Color(0.6f, 0.4f, 0.2f, 0.8f);
        system.FadeOut = true;
        system.StartLifetime = 1f;
        system.Play();

        // After 0.75 of a one-second life a quarter remains, so alpha falls from 0.8 to 0.8 · 0.25
        // = 0.2. Red must stay exactly as set, because fading touches alpha only. FadeFrom is left
        // at its default, from which fading covers the whole life.
        system.Host.Run(3, 0.25f);

        Assert.Equal(0.2f, system.Particles[0].Color.A, 5);
        Assert.Equal(0.6f, system.Particles[0].Color.R);
    }

    /// <summary>
    /// Each variation is a fraction either way of its start value. Size 0.05 with 0.5 gives 0.025
    /// to 0.075, lifetime 1 with 0.25 gives 0.75 to 1.25, and speed 3 with 0.1 gives 2.7 to 3.3.
    /// </summary>
    [Fact]
    public void Variations_StayWithinTheirRanges()
    {
        ParticleSystem system = CreateSystem();
        system.StartColor = new Color(0.5f, 0.4f, 0.3f);
        system.ColorVariation = 0.2f;
        system.SizeVariation = 0.5f;
        system.LifetimeVariation = 0.25f;
        system.SpeedVariation = 0.1f;

        system.Emit(200);

        foreach (Particle p in system.Particles)
        {
            Assert.InRange(p.Size, 0.025f, 0.075f);
            Assert.InRange(p.Lifetime, 0.75f, 1.25f);
            Assert.InRange(p.Velocity.Length(), 2.7f - 1e-4f, 3.3f + 1e-4f);
            Assert.InRange(p.Color.R, 0.4f - 1e-5f, 0.6f + 1e-5f);
            // Red and blue must be scaled by the same factor, so a variation changes brightness
            // and not hue: at a factor of 1.1 they are 0.55 and 0.33, and both quotients are 1.1.
            Assert.Equal(p.Color.R / 0.5f, p.Color.B / 0.3f, 4);
        }
    }

    [Fact]
    public void SteadyFrames_AllocateNothing()
    {
        ParticleSystem system = CreateSystem();
        system.GravityModifier = 1f;
        system.Drag = 0.5f;
        system.FadeOut = true;
        GameHost host = system.Host;
        // Two seconds of warm-up, twice the default lifetime, let buffers grow and code compile
        // before measuring starts. The measured loop then repeats the same work.
        for (int i = 0; i < 120; i++)
        {
            system.Play();
            host.Step(Step);
        }

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                system.Play();
                host.Step(Step);
            }
        }));
        // Ending full shows that the run had reached its cap, where a new burst has to displace
        // older particles.
        Assert.Equal(system.MaxParticles, system.ParticleCount);
    }

    [Theory]
    [InlineData(0.5f, 0.3f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    public void Floor_SendsParticlesBackUpSlowerAndNeverLetsThemThrough(float restitution, float friction)
    {
        // Thrown down and sideways from 0.25 above a floor at y −0.5, the particle lands within the first half second.
        const float floor = -0.5f;
        ParticleSystem system = CreateSystem();
        system.GravityModifier = 1f;
        system.Shape = ParticleShape.Cone;
        system.ShapeAngle = 0f;
        system.Transform.Rotation = MathUtil.Euler(0f, 0f, 150f);
        system.StartSpeed = 2f;
        system.StartLifetime = 10f;
        // Gives the particle a spin, so that the effect of floor friction on tumbling can be
        // checked.
        system.MaxTumbleSpeed = 400f;
        system.Bounce = new ParticleBounce(floor, restitution, friction);
        system.Emit(1);

        Particle before = system.Particles[0];
        Particle after = before;
        // Runs until the particle stops falling, whether it bounced or came to rest at zero speed.
        // At that point before holds the state one frame ahead of the landing and after the state
        // just behind it. The 120 frames only bound the loop.
        for (int frame = 0; frame < 120 && after.Velocity.Y < 0f; frame++)
        {
            before = system.Particles[0];
            system.Host.Step(Step);
            after = system.Particles[0];
            Assert.True(after.Position.Y >= floor, $"frame {frame}: at {after.Position.Y}, below the floor");
        }

        // The bounce starts from the speed at the end of the frame, with a full step of gravity
        // added. Restitution 0.5 sends half of it back up; restitution 0 leaves the particle lying
        // on the floor with no vertical speed.
        float landing = before.Velocity.Y + (system.Host.Physics.Gravity.Y * Step);
        if (restitution > 0f)
        {
            Assert.Equal(-landing * restitution, after.Velocity.Y, 2);
        }
        else
        {
            Assert.Equal(floor, after.Position.Y, 5);
            Assert.Equal(0f, after.Velocity.Y);
        }

        // Friction takes its share of sideways speed and spin in one go at contact: 0.3 leaves 70
        // percent of each, and 1 stops both.
        Assert.Equal(before.Velocity.X * (1f - friction), after.Velocity.X, 4);
        Assert.Equal(before.TumbleVelocity * (1f - friction), after.TumbleVelocity, 4);
    }

    [Fact]
    public void Floor_LeavesParticlesBornBelowItAlone()
    {
        ParticleSystem system = CreateSystem();
        system.GravityModifier = 1f;
        // The floor lies at 0.75 and the births at −0.25. In ten frames a particle at speed 3
        // climbs at most 0.5, so it can't get there by itself; the check catches particles being
        // lifted onto a floor they started beneath.
        system.Bounce = new ParticleBounce(Point.Y + 1f, 0.5f, 0f);
        system.Emit(20);

        system.Host.Run(10, Step);

        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Position.Y < Point.Y + 1f));
    }

    /// <summary>
    /// Past fadeFrom, alpha is multiplied by (1 − age) / (1 − fadeFrom), with age as a share of the
    /// lifetime: 0.5 at age 0.75 gives 0.25 / 0.5 = 0.5. A fadeFrom of 1 leaves no span to fade
    /// over, and alpha stays full while the particle lives.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 1f)]
    [InlineData(0.5f, 0.75f, 0.5f)]
    [InlineData(0f, 0.75f, 0.25f)]
    [InlineData(1f, 0.75f, 1f)]
    public void FadeFrom_KeepsFullAlphaUntilThenFallsToNothingAtTheEnd(float fadeFrom, float age, float alpha)
    {
        ParticleSystem system = CreateSystem();
        system.StartColor = Color.White with { A = 0.8f };
        system.StartLifetime = 1f;
        system.FadeOut = true;
        system.FadeFrom = fadeFrom;
        system.Emit(1);

        // Ages are multiples of a quarter, so the cast gives a whole number of steps, such as 3
        // for 0.75, without rounding trouble.
        system.Host.Run((int)(age * 4), 0.25f);

        Assert.Equal(0.8f * alpha, system.Particles[0].Color.A, 5);
    }

    /// <summary>
    /// Repeats the allocation check with floor contact, tumbling, curl and a late fade switched on,
    /// since these add work per particle that the plainer run leaves out. The same warm-up comes
    /// first.
    /// </summary>
    [Fact]
    public void ChipsBouncingTumblingAndFading_AllocateNothing()
    {
        ParticleSystem system = CreateSystem();
        system.GravityModifier = 1f;
        system.Drag = 0.5f;
        system.MaxTumbleSpeed = 720f;
        system.Curl = 4f;
        system.Bounce = new ParticleBounce(Point.Y - 0.3f, 0.4f, 0.3f);
        system.FadeOut = true;
        system.FadeFrom = 0.5f;
        GameHost host = system.Host;
        for (int i = 0; i < 120; i++)
        {
            system.Play();
            host.Step(Step);
        }

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                system.Play();
                host.Step(Step);
            }
        }));
    }

    [Fact]
    public void SameSeed_GivesTheSameParticles()
    {
        Particle[] first = RunSeeded(7);
        Particle[] second = RunSeeded(7);
        Particle[] other = RunSeeded(8);

        // Arrays are compared element by element, so equal seeds must reproduce whole particles
        // and not just similar bursts. The third run guards against a seed that is ignored.
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(nameof(ParticleSystem.MaxParticles))]
    [InlineData(nameof(ParticleSystem.BurstCount))]
    [InlineData(nameof(ParticleSystem.StartLifetime))]
    [InlineData(nameof(ParticleSystem.SizeVariation))]
    [InlineData(nameof(ParticleSystem.FadeFrom))]
    [InlineData(nameof(ParticleBounce.Restitution))]
    [InlineData(nameof(ParticleSystem.Curl))]
    public void OutOfRangeSetting_IsRefusedWithItsName(string property)
    {
        var system = new ParticleSystem();
        // Maps the property name to a setter call with a bad value. SizeVariation sits in the
        // default arm, so a new data row needs its own arm, or it would test SizeVariation and
        // fail on the name.
        Action set = property switch
        {
            nameof(ParticleSystem.MaxParticles) => () => system.MaxParticles = -1,
            nameof(ParticleSystem.BurstCount) => () => system.BurstCount = -1,
            nameof(ParticleSystem.StartLifetime) => () => system.StartLifetime = -0.5f,
            nameof(ParticleSystem.FadeFrom) => () => system.FadeFrom = 1.2f,
            nameof(ParticleBounce.Restitution) => () => system.Bounce = new ParticleBounce(0f, -0.1f, 0f),
            nameof(ParticleSystem.Curl) => () => system.Curl = -1f,
            _ => () => system.SizeVariation = 1.5f,
        };

        ArgumentOutOfRangeException error = Assert.Throws<ArgumentOutOfRangeException>(set);

        // The exception's message includes the parameter name, so this checks that the refused
        // setting is named with its exact casing.
        Assert.Contains(property, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plays ten bursts a step apart on a fresh host and returns the result. The radius and colour
    /// variation make positions and colours depend on random draws as well, so more of each
    /// particle hangs on the seed. Ten steps last a sixth of a second, so nothing expires.
    /// </summary>
    private static Particle[] RunSeeded(int seed)
    {
        ParticleSystem system = CreateSystem(seed);
        system.ShapeRadius = 0.2f;
        system.ColorVariation = 0.3f;
        system.GravityModifier = 1f;
        for (int i = 0; i < 10; i++)
        {
            system.Play();
            system.Host.Step(Step);
        }

        return system.Particles.ToArray();
    }

    /// <summary>
    /// Each call builds its own host with one empty scene, so tests share no particles or random
    /// state. The fixed default seed keeps checks on random samples repeatable.
    /// </summary>
    private static ParticleSystem CreateSystem(int seed = 1)
    {
        var host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Test", _ => { })], Seed = seed });
        // The active scene exists only once the host has started, which the null-forgiving access
        // on the next line relies on.
        host.Start();
        SceneObject obj = host.Scenes.ActiveScene!.CreateObject("Chips");
        obj.Transform.Position = Point;
        return obj.AddComponent<ParticleSystem>();
    }
}
