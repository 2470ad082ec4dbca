using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Game.Flow;

namespace Spindle.Game.Turning;

/// <summary>Spins the blank's mesh about its own axes: fast while turning, slowly from the painting phase on.</summary>
public sealed class Rotator : Component
{
    /// <summary>Degrees per second about the object's own x, y and z axes while turning.</summary>
    public Vector3 turingSpeed = new(0f, 10000f, 0f);

    /// <summary>Degrees per second from the painting phase on.</summary>
    public Vector3 paintSpeed = new(0f, 260f, 0f);

    public Vector3 speed;

    protected override void OnCreate()
    {
        speed = turingSpeed;
        GameManager.EventOnPainting += OnPainting;
    }

    protected override void OnUpdate() => Transform.Rotation *= MathUtil.Euler(speed * Time.FrameTime);

    private void OnPainting() => speed = paintSpeed;
}
