/*
 * Wraps the StartColor assignment in an extension method callable on the particle system.
 */
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;

namespace Spindle.Game.Toolkit;

public static class ParticlesSystemExtensions
{
    public static void SetStartColor(this ParticleSystem p, Color c) => p.StartColor = c;
}
