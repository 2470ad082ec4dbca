using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Game.Flow;
using Spindle.Game.Toolkit;
using Spindle.Game.Turning;

namespace Spindle.Game.Obstacles;

/// <summary>Places a ring with gaps at a random height along the blank and turns it about the lathe axis.</summary>
public sealed class RotatingObstacle : Component
{
    public Obstacle? obstacle;

    /// <summary>The range of heights along the blank, 0 at one end and 1 at the other.</summary>
    public Vector2 posMinMax = new(0.1f, 0.85f);

    /// <summary>Degrees per second.</summary>
    public float speed = 90f;

    protected override void OnCreate() => Require(obstacle);

    protected override void OnStart()
    {
        Transform? wood = Wood.Instance?.Transform;
        PredefinedCircle[]? layouts = ObstacleManager.Instance?.predefinedSegments;
        if (wood is null || layouts is null)
        {
            return;
        }

        float y = posMinMax.RandomIn();
        Vector3 position = wood.TransformPoint(new Vector3(0f, y, 0f));
        List<Vector2> arcs = layouts.GetRandom().segments;
        obstacle!.SetUp(position, wood.EulerAngles, arcs, obstacle.Transform.LocalScale);
    }

    protected override void OnUpdate()
    {
        if (GameManager.Instance?.IsPause == true)
        {
            return;
        }

        Transform ring = obstacle!.Transform;
        ring.Rotation *= MathUtil.Euler(new Vector3(0f, speed * Time.FrameTime, 0f));
    }
}
