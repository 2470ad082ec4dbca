using Spindle.Engine.Core;

namespace Spindle.Game.Turning;

/// <summary>
/// Turns a part of the lathe with the blank: the chuck, the drive spur and the live centre take the blank mesh's own
/// rotation, so they turn exactly as it does. The part must sit under a still parent posed like the blank's.
/// </summary>
public sealed class SpinFollower : Component
{
    /// <summary>The spinning blank mesh's transform; required.</summary>
    public Transform? source;

    protected override void OnCreate() => Require(source);

    protected override void OnUpdate() => Transform.LocalRotation = source!.LocalRotation;
}
