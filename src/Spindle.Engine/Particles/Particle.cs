using System.Numerics;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Particles;

/// <summary>One live particle, in world space: it no longer follows its system's transform once emitted.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>The colour to draw now, its alpha already faded when the system fades out.</summary>
    public Color Color { get; internal set; }

    /// <summary>Edge length of the drawn quad, in world units.</summary>
    public float Size { get; internal set; }

    /// <summary>Seconds since emission.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>Angle of the drawn quad about the view direction, in radians.</summary>
    public float Rotation { get; internal set; }

    /// <summary>Radians per second.</summary>
    public float AngularVelocity { get; internal set; }

    /// <summary>
    /// Angle in radians of its turn about its own long axis, which lies in the picture: a curled chip showing its
    /// edge at ±π/2 and either face at 0 and π.
    /// </summary>
    public float Tumble { get; internal set; }

    /// <summary>Radians per second.</summary>
    public float TumbleVelocity { get; internal set; }

    /// <summary>The alpha it was emitted with, which a fade scales down.</summary>
    internal float StartAlpha { get; set; }
}
