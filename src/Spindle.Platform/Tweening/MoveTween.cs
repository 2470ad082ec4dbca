using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Platform.Tweening;

/// <summary>Tweens a transform's local position; on a user-interface element that is its offset in screen pixels.</summary>
public sealed class MoveTween : ValueTween<Vector3>
{
    private readonly Transform target;

    internal MoveTween(Transform target, Vector3 end, float duration)
        : base(duration, end)
    {
        this.target = target;
        Link = target.SceneObject;
    }

    private protected override Vector3 Read() => target.LocalPosition;

    private protected override void Write(Vector3 value) => target.LocalPosition = value;

    private protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);
}
