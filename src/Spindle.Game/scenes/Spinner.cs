using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.Scenes;

/// <summary>Turns its object about its own axes at a steady speed.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second about the object's own x, y and z axes.</summary>
    public Vector3 DegreesPerSecond { get; set; } = new(0f, 360f, 0f);

    protected override void OnUpdate() => Transform.Rotate(DegreesPerSecond * Time.FrameTime, Space.Self);
}
