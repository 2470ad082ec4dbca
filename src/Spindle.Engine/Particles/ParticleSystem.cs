using System.Numerics;
using System.Runtime.CompilerServices;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Particles;

/// <summary>
/// Bursts of particles from the transform's current pose. <see cref="Play"/> and <see cref="Emit"/> add particles at
/// once and never stop those already alive, so a caller may move the transform and play again every frame. Particles
/// live in world space, in an array sized once for <see cref="MaxParticles"/>; when it is full the oldest make room.
/// Nothing is emitted, simulated or drawn while the system is disabled or its object inactive; destroying it drops
/// its particles. Random numbers come from the engine's seeded generator, so a seeded run repeats exactly.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = [];
    private int count;
    private int maxParticles = 256;
    private int burstCount = 20;
    private float colorVariation;
    private float sizeVariation;
    private float lifetimeVariation;
    private float speedVariation;
    private float fadeFrom;
    private ParticleBounce? bounce;
    private ParticleWorld? world;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When not empty, each particle starts in one of these colours, drawn at random, instead of <see cref="StartColor"/>.</summary>
    public Color[] StartColors { get; set; } = [];

    /// <summary>Seconds, at least 0.</summary>
    public float StartLifetime { get; set => field = NonNegative(value); } = 1f;

    /// <summary>World units per second along the emitted direction.</summary>
    public float StartSpeed { get; set; } = 3f;

    /// <summary>Edge of the drawn quad in world units, at least 0.</summary>
    public float StartSize { get; set => field = NonNegative(value); } = 0.05f;

    /// <summary>Multiplies the physics world's gravity; 0 leaves the particles on straight lines.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Linear drag per second, at least 0: velocity decays by e^(−Drag·t) towards the falling speed.</summary>
    public float Drag { get; set => field = NonNegative(value); }

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>World units: the ball of a sphere or hemisphere, the base disc of a cone; 0 emits from the point.</summary>
    public float ShapeRadius { get; set => field = NonNegative(value); }

    /// <summary>Degrees from the transform's +y within which a cone emits.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount
    {
        get => burstCount;
        set => burstCount = NonNegative(value);
    }

    /// <summary>Particles alive at most; changing it keeps the newest that fit.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = NonNegative(value);
            if (particles.Length != 0 && particles.Length != value)
            {
                Resize(value);
            }
        }
    }

    /// <summary>0..1: each particle's brightness is scaled by a random factor within 1 ± this.</summary>
    public float ColorVariation { get => colorVariation; set => colorVariation = Fraction(value); }

    /// <summary>0..1: each size is StartSize scaled by a random factor within 1 ± this.</summary>
    public float SizeVariation { get => sizeVariation; set => sizeVariation = Fraction(value); }

    /// <summary>0..1: each lifetime is StartLifetime scaled by a random factor within 1 ± this.</summary>
    public float LifetimeVariation { get => lifetimeVariation; set => lifetimeVariation = Fraction(value); }

    /// <summary>0..1: each speed is StartSpeed scaled by a random factor within 1 ± this.</summary>
    public float SpeedVariation { get => speedVariation; set => speedVariation = Fraction(value); }

    /// <summary>Degrees per second: each particle spins at a random rate up to this, either way, from a random angle.</summary>
    public float MaxSpinSpeed { get; set; } = 180f;

    /// <summary>
    /// Degrees per second: each particle turns over about its own long axis at a random rate up to this, either way,
    /// from a random angle; 0 keeps them flat to the camera.
    /// </summary>
    public float MaxTumbleSpeed { get; set; }

    /// <summary>
    /// Radians, at least 0: how far a particle is bent along its length, drawn as a curled strip instead of a square
    /// (a shaving); 0 draws squares. Only the drawing reads it.
    /// </summary>
    public float Curl { get; set => field = NonNegative(value); }

    /// <summary>Particles are drawn round (motes of dust) instead of square; a <see cref="Curl"/> takes precedence.</summary>
    public bool Round { get; set; }

    /// <summary>A floor the particles bounce off, or null for none.</summary>
    public ParticleBounce? Bounce
    {
        get => bounce;
        set
        {
            if (value is { } floor)
            {
                _ = Fraction(floor.Restitution, nameof(ParticleBounce.Restitution));
                _ = Fraction(floor.Friction, nameof(ParticleBounce.Friction));
            }

            bounce = value;
        }
    }

    /// <summary>Alpha falls linearly to 0 over each particle's lifetime, from <see cref="FadeFrom"/> of it on.</summary>
    public bool FadeOut { get; set; }

    /// <summary>0..1: the share of each lifetime that passes before a fade begins; 0 fades from the start.</summary>
    public float FadeFrom { get => fadeFrom; set => fadeFrom = Fraction(value); }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>Emits <see cref="BurstCount"/> particles.</summary>
    public void Play() => Emit(BurstCount);

    /// <summary>Emits particles at the transform's current position and rotation; beyond the cap the oldest are replaced.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == 0 || maxParticles == 0 || !IsActiveAndEnabled)
        {
            return;
        }

        if (particles.Length != maxParticles)
        {
            Resize(maxParticles);
        }

        // Particles beyond the cap would be replaced by their own burst before anyone saw them.
        int emitted = Math.Min(count, maxParticles);
        int dropped = this.count + emitted - maxParticles;
        if (dropped > 0)
        {
            Array.Copy(particles, dropped, particles, 0, this.count - dropped);
            this.count -= dropped;
        }

        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        GameRandom random = Random;
        for (int i = 0; i < emitted; i++)
        {
            particles[this.count++] = Spawn(origin, rotation, random);
        }
    }

    /// <summary>Drops every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>
    /// Advances every particle by <paramref name="deltaTime"/> seconds and removes those past their lifetime. The motion
    /// is the exact solution for constant gravity and linear drag, so it does not depend on the frame rate.
    /// </summary>
    internal void Simulate(float deltaTime, Vector3 worldGravity)
    {
        Vector3 gravity = worldGravity * GravityModifier;
        float drag = Drag;
        float decay = 1f;
        float travel = deltaTime;
        Vector3 fallVelocity = Vector3.Zero;
        if (drag > 0f)
        {
            double kt = drag * (double)deltaTime;
            double e = Math.Exp(-kt);
            decay = (float)e;

            // (1 − e^(−kt)) / k, kept precise where kt is tiny.
            travel = kt < 1e-4 ? (float)(deltaTime * (1d - (kt / 2d))) : (float)((1d - e) / drag);
            fallVelocity = gravity / drag;
        }

        Vector3 fallStep = 0.5f * deltaTime * deltaTime * gravity;
        bool fade = FadeOut;
        float fadeSpan = 1f - fadeFrom;
        int alive = 0;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            float age = p.Age + deltaTime;
            if (age >= p.Lifetime)
            {
                continue;
            }

            p.Age = age;
            float startHeight = p.Position.Y;
            if (drag > 0f)
            {
                Vector3 relative = p.Velocity - fallVelocity;
                p.Position += (fallVelocity * deltaTime) + (relative * travel);
                p.Velocity = fallVelocity + (relative * decay);
            }
            else
            {
                p.Position += (p.Velocity * deltaTime) + fallStep;
                p.Velocity += gravity * deltaTime;
            }

            p.Rotation += p.AngularVelocity * deltaTime;
            p.Tumble += p.TumbleVelocity * deltaTime;
            if (bounce is { } floor && p.Position.Y < floor.Height && startHeight >= floor.Height)
            {
                BounceOff(ref p, floor);
            }

            if (fade)
            {
                float left = 1f - (age / p.Lifetime);
                float share = fadeSpan > 0f ? MathF.Min(1f, left / fadeSpan) : 1f;
                p.Color = p.Color with { A = p.StartAlpha * share };
            }

            if (alive != i)
            {
                particles[alive] = p;
            }

            alive++;
        }

        count = alive;
    }

    // The step's fall below the floor comes back up as far as the bounce keeps of it, so a bounce neither sinks nor
    // depends on the frame rate more than the step's own length.
    private static void BounceOff(ref Particle p, ParticleBounce floor)
    {
        float keep = 1f - floor.Friction;
        Vector3 position = p.Position;
        Vector3 velocity = p.Velocity;
        p.Position = position with { Y = floor.Height + ((floor.Height - position.Y) * floor.Restitution) };
        p.Velocity = new Vector3(velocity.X * keep, MathF.Abs(velocity.Y) * floor.Restitution, velocity.Z * keep);
        p.AngularVelocity *= keep;
        p.TumbleVelocity *= keep;
    }

    protected override void OnEnable()
    {
        world = Host.Particles;
        world.Add(this);
    }

    protected override void OnDisable()
    {
        world?.Remove(this);
        world = null;
    }

    protected override void OnDestroy()
    {
        count = 0;
        particles = [];
    }

    private Particle Spawn(Vector3 origin, Quaternion rotation, GameRandom random)
    {
        ParticleEmission.Sample(Shape, ShapeRadius, ShapeAngle, random, out Vector3 offset, out Vector3 direction);
        // Systems without a palette draw no extra number, so their particles stay what a seed gave them before.
        Color color = StartColors.Length > 0 ? StartColors[random.Range(0, StartColors.Length)] : StartColor;
        if (colorVariation > 0f)
        {
            float k = Vary(1f, colorVariation, random);
            color = new Color(Math.Clamp(color.R * k, 0f, 1f), Math.Clamp(color.G * k, 0f, 1f), Math.Clamp(color.B * k, 0f, 1f), color.A);
        }

        return new Particle
        {
            Position = origin + Vector3.Transform(offset, rotation),
            Velocity = Vector3.Transform(direction, rotation) * Vary(StartSpeed, speedVariation, random),
            Color = color,
            StartAlpha = color.A,
            Size = Vary(StartSize, sizeVariation, random),
            Lifetime = Vary(StartLifetime, lifetimeVariation, random),
            Rotation = MaxSpinSpeed != 0f ? 2f * MathF.PI * random.Value : 0f,
            AngularVelocity = MaxSpinSpeed != 0f ? random.Range(-MaxSpinSpeed, MaxSpinSpeed) * MathUtil.Deg2Rad : 0f,
            Tumble = MaxTumbleSpeed != 0f ? 2f * MathF.PI * random.Value : 0f,
            TumbleVelocity = MaxTumbleSpeed != 0f ? random.Range(-MaxTumbleSpeed, MaxTumbleSpeed) * MathUtil.Deg2Rad : 0f,
        };
    }

    // No draw when there is no variation, so adding a system does not shift every later random number needlessly.
    private static float Vary(float value, float variation, GameRandom random) =>
        variation > 0f ? value * (1f + (variation * ((2f * random.Value) - 1f))) : value;

    private void Resize(int capacity)
    {
        var resized = new Particle[capacity];
        int kept = Math.Min(count, capacity);
        Array.Copy(particles, count - kept, resized, 0, kept);
        particles = resized;
        count = kept;
    }

    private static int NonNegative(int value, [CallerMemberName] string property = "") =>
        value >= 0 ? value : throw new ArgumentOutOfRangeException(property, value, $"{property} cannot be negative");

    private static float NonNegative(float value, [CallerMemberName] string property = "") =>
        value >= 0f ? value : throw new ArgumentOutOfRangeException(property, value, $"{property} cannot be negative");

    private static float Fraction(float value, [CallerMemberName] string property = "") =>
        value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(property, value, $"{property} is a fraction, 0..1");
}
