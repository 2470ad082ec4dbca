using Spindle.Engine.Core;

namespace Spindle.Game.Turning;

/// <summary>A development aid: while the pointer is held, turns this object around a pivot about the pivot's right axis.</summary>
public sealed class RotateAroundTest : Component
{
    /// <summary>The pivot; required.</summary>
    public Transform? c;

    /// <summary>Degrees per second.</summary>
    public float step = 90f;

    protected override void OnCreate() => Require(c);

    protected override void OnUpdate()
    {
        if (Input.PointerHeld)
        {
            Transform.RotateAround(c!.Position, c.Right, step * Time.FrameTime);
        }
    }
}
