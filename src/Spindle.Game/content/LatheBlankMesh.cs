using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// The wooden blank that the lathe model carves: a closed cylinder along local y from 0 to 1, radius 0.5, in rings of
/// equal height (ring k at k / (rings − 1)). Every vertex lies on a ring at the full radius, the end caps included, so
/// scaling a ring's vertices reshapes the caps with it. Texture u runs around, v along the height.
/// </summary>
public static class LatheBlankMesh
{
    public const float Radius = 0.5f;

    public static Mesh Build(int rings, int columns)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 3);
        var outline = new Vector2[rings];
        for (int r = 0; r < rings; r++)
        {
            outline[r] = new Vector2(Radius, (float)r / (rings - 1));
        }

        return TurnedMesh.Build(outline, columns, "Lathe Blank");
    }
}
