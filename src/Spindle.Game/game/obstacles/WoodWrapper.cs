using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Flow;
using Spindle.Game.Turning;

namespace Spindle.Game.Obstacles;

/// <summary>Keeps a ring's radius a clearance beyond the blank's current radius at the ring's height, as the blank is carved.</summary>
public sealed class WoodWrapper : Component
{
    /// <summary>World units added to the blank's radius.</summary>
    public float offset = 0.2f;

    public Obstacle? obstacle;

    protected override void OnCreate() => Require(obstacle);

    protected override void OnUpdate()
    {
        if (GameManager.Instance?.IsPause == true)
        {
            return;
        }

        Wood? wood = Wood.Instance;
        Loop[]? rings = wood?.meshDef?.Loops;
        if (wood is null || rings is null || rings.Length == 0)
        {
            return;
        }

        Transform w = wood.Transform;
        float h = Transform.LocalScale.Y;
        float y = w.InverseTransformPoint(Transform.Position).Y;
        int i = (int)MathF.Round(Math.Clamp(y, 0f, 1f) * (rings.Length - 1));
        float r = (rings[i].HalfWidth * w.LocalScale.X) + offset;
        if (r != obstacle!.Transform.LocalScale.X)
        {
            obstacle.RegenerateMesh(new Vector3(r, h, r));
        }
    }
}
