using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Platform.Tweening;

/// <summary>Tweens a transform's local scale; on a user-interface element that scales it about its pivot.</summary>
public sealed class ScaleTween : ValueTween<Vector3>
{
    private readonly Transform target;

    internal ScaleTween(Transform target, Vector3 end, float duration)
        : base(duration, end)
    {
        this.target = target;
        Link = target.SceneObject;
    }

    private protected override Vector3 Read() => target.LocalScale;

    private protected override void Write(Vector3 value) => target.LocalScale = value;

    private protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);
}
