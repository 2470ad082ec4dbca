using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Content;
using Spindle.Game.Flow;

namespace Spindle.Game.Turning;

/// <summary>
/// Slides the tool rest along the bed under the active tool, a little behind it as a turner's hand would move it, and
/// swings it out towards the viewer once the piece is painted and shown, so it never crosses the piece in those poses.
/// </summary>
public sealed class ToolRestFollower : Component
{
    /// <summary>How fast the rest catches up, per second: the gap shrinks by a factor e every 1/followRate seconds.</summary>
    public float followRate = 10f;

    protected override void OnUpdate()
    {
        Vector3 at = Transform.Position;
        float dt = Time.FrameTime;
        float blend = 1f - MathF.Exp(-followRate * dt);
        if (ChiselManager.Instance?.cutter is { } cutter && cutter.SceneObject.ActiveInHierarchy)
        {
            float x = Math.Clamp(cutter.Transform.Position.X, -LatheGeometry.RestTravel, LatheGeometry.RestTravel);
            at.X += (x - at.X) * blend;
        }

        bool parked = GameManager.Instance is { } manager && manager.State >= GameState.PAINTING;
        float z = parked ? -LatheGeometry.RestParkedShift : 0f;
        at.Z += (z - at.Z) * blend;
        Transform.Position = at;
    }
}
