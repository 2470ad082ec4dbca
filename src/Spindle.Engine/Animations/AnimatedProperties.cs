using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Engine.Animations;

/// <summary>
/// Setters for the properties clips animate, bound once when a clip is built. Each writes one channel and leaves the
/// others as they stand, so curves on different channels of one property combine.
/// </summary>
public static class AnimatedProperties
{
    public static Action<float> LocalPosition(Transform transform, Vector3Channel channel)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return value => transform.LocalPosition = With(transform.LocalPosition, channel, value);
    }

    public static Action<float> LocalScale(Transform transform, Vector3Channel channel)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return value => transform.LocalScale = With(transform.LocalScale, channel, value);
    }

    /// <summary>Scales all three axes alike, as a pop-up grows.</summary>
    public static Action<float> UniformLocalScale(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return value => transform.LocalScale = new Vector3(value);
    }

    /// <summary>
    /// The channels of a transform's local Euler angles. They share the angles they write, starting from the
    /// transform's own when bound, instead of reading them back from the rotation, which would wrap them into
    /// [0, 360) and, at an x of ±90°, trade y for z.
    /// </summary>
    public static Func<Vector3Channel, Action<float>> LocalEulerAngles(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var angles = new EulerAngles(transform);
        return channel => value => angles.Set(channel, value);
    }

    public static Action<float> ImageColor(Image image, ColorChannel channel)
    {
        ArgumentNullException.ThrowIfNull(image);
        return value => image.Color = With(image.Color, channel, value);
    }

    /// <summary>Writes the material itself, and so every renderer that shares it.</summary>
    public static Action<float> MaterialColor(Material material, ColorChannel channel)
    {
        ArgumentNullException.ThrowIfNull(material);
        return value => material.Color = With(material.Color, channel, value);
    }

    private static Vector3 With(Vector3 vector, Vector3Channel channel, float value) => channel switch
    {
        Vector3Channel.X => vector with { X = value },
        Vector3Channel.Y => vector with { Y = value },
        Vector3Channel.Z => vector with { Z = value },
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "not a vector channel"),
    };

    private static Color With(Color color, ColorChannel channel, float value) => channel switch
    {
        ColorChannel.R => color with { R = value },
        ColorChannel.G => color with { G = value },
        ColorChannel.B => color with { B = value },
        ColorChannel.A => color with { A = value },
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "not a colour channel"),
    };

    private sealed class EulerAngles(Transform transform)
    {
        private Vector3 angles = transform.LocalEulerAngles;

        public void Set(Vector3Channel channel, float value)
        {
            angles = With(angles, channel, value);
            transform.LocalEulerAngles = angles;
        }
    }
}
