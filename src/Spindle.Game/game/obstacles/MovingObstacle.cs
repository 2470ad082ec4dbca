using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Game.Flow;
using Spindle.Game.Turning;

namespace Spindle.Game.Obstacles;

/// <summary>Slides a closed ring back and forth along the blank, from one end of its axis to the other.</summary>
public sealed class MovingObstacle : Component
{
    public Obstacle? obstacle;

    /// <summary>Progress units per second: one pass from end to end takes 1 / speed seconds.</summary>
    public float speed = 0.5f;

    /// <summary>Maps a pass's progress 0..1 to the factor between the two ends.</summary>
    public AnimationCurve? movementCurve;

    public Vector3 a;
    public Vector3 b;

    /// <summary>Progress: 0..1 the way out, 1..2 the way back.</summary>
    public float p;

    public List<Vector2> segments = [];

    protected override void OnCreate()
    {
        Require(obstacle);
        Require(movementCurve);
    }

    protected override void OnStart()
    {
        Transform? wood = Wood.Instance?.Transform;
        if (wood is null)
        {
            return;
        }

        a = wood.TransformPoint(Vector3.Zero);
        b = wood.TransformPoint(Vector3.UnitY);
        segments.Add(new Vector2(0f, 360f));
        obstacle!.SetUp(a, wood.EulerAngles, segments, Transform.LocalScale);
    }

    protected override void OnUpdate()
    {
        if (GameManager.Instance?.IsPause == true)
        {
            return;
        }

        p = (p + (Time.FrameTime * speed)) % 2f;
        float pass = p <= 1f ? p : 2f - p;
        float f = Math.Clamp(movementCurve!.Evaluate(pass), 0f, 1f);
        Transform.Position = a + ((b - a) * f);
    }
}
