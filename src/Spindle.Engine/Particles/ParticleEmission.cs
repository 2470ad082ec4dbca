using System.Numerics;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Particles;

/// <summary>Where a new particle starts and where it heads, in the emitter's local frame (+y the shape's axis).</summary>
internal static class ParticleEmission
{
    public static void Sample(ParticleShape shape, float radius, float angleDegrees, GameRandom random, out Vector3 offset, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Cone:
                direction = ConeDirection(angleDegrees, random);

                // From a disc across the cone's base; uniform over its area.
                offset = radius > 0f ? DiscPoint(radius * MathF.Sqrt(random.Value), random) : Vector3.Zero;
                break;
            case ParticleShape.Hemisphere:
                direction = SphereDirection(random);
                direction.Y = MathF.Abs(direction.Y);
                offset = direction * BallDistance(radius, random);
                break;
            default:
                direction = SphereDirection(random);
                offset = direction * BallDistance(radius, random);
                break;
        }
    }

    // Uniform on the sphere: z uniform in [-1, 1] (Archimedes), the azimuth uniform.
    private static Vector3 SphereDirection(GameRandom random)
    {
        float z = (2f * random.Value) - 1f;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        float azimuth = 2f * MathF.PI * random.Value;
        return new Vector3(ring * MathF.Cos(azimuth), z, ring * MathF.Sin(azimuth));
    }

    // Uniform over the spherical cap around +y: its cosine is uniform between cos(angle) and 1.
    private static Vector3 ConeDirection(float angleDegrees, GameRandom random)
    {
        float cosLimit = MathF.Cos(Math.Clamp(angleDegrees, 0f, 180f) * MathUtil.Deg2Rad);
        float y = 1f - (random.Value * (1f - cosLimit));
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        float azimuth = 2f * MathF.PI * random.Value;
        return new Vector3(ring * MathF.Cos(azimuth), y, ring * MathF.Sin(azimuth));
    }

    // Uniform in the ball's volume: the cube root spreads the radii.
    private static float BallDistance(float radius, GameRandom random) => radius > 0f ? radius * MathF.Cbrt(random.Value) : 0f;

    private static Vector3 DiscPoint(float distance, GameRandom random)
    {
        float azimuth = 2f * MathF.PI * random.Value;
        return new Vector3(distance * MathF.Cos(azimuth), 0f, distance * MathF.Sin(azimuth));
    }
}
