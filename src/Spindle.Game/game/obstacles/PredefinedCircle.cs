using System.Numerics;

namespace Spindle.Game.Obstacles;

/// <summary>A ready-made ring layout: arcs of (start, end) degrees, the gaps between them being where a chisel passes.</summary>
public sealed class PredefinedCircle
{
    public List<Vector2> segments = [];
}
