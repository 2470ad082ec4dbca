using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Content;
using Spindle.Game.Scenes;
using Spindle.Game.Turning;

namespace Spindle.Desktop.Autoplay;

/// <summary>
/// A carving model of its own, placed as the gameplay scene places the blank, on which the autoplay asks the game's own
/// cutting rules what a tool at a place would cut, before the real tool goes there. It runs on an engine that is never
/// stepped, so make it before the game's engine steps: creating an engine makes it the current one until the game's
/// next frame.
/// </summary>
public sealed class TurningModel
{
    private readonly MeshDeform blank;
    private readonly List<int> rings = [];

    public TurningModel()
    {
        MeshDeform? built = null;
        var host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Turning Model", scene => built = SilhouetteRig.BuildBlank(scene))] });
        host.Start();
        blank = built ?? throw new InvalidOperationException("the turning model's scene built no blank");
        blank.Initialize();
    }

    public int RingCount => blank.Loops.Length;

    public float RingHeight(int ring) => blank.Loops[ring].Y;

    public Transform Transform => blank.Transform;

    /// <summary>The tool's reach towards the axis and its half width along it, both in the blank's local units.</summary>
    public (float Reach, float HalfHeight) Extent(ToolShape tool)
    {
        Vector3 size = blank.Transform.InverseTransformVector(tool.Scale);
        return (MathF.Abs(size.X), MathF.Abs(size.Y) * 0.5f);
    }

    public void SetProfile(ShapeProfile profile) => SilhouetteRig.Carve(blank, profile);

    public void SetRadii(ReadOnlySpan<float> radii)
    {
        blank.ResetMesh();
        for (int i = 0; i < radii.Length && i < blank.Loops.Length; i++)
        {
            blank.Loops[i].HalfWidth = radii[i];
        }
    }

    public float[] Radii() => [.. blank.Loops.Select(l => l.HalfWidth)];

    /// <summary>
    /// The deepest the tool's root may stand at <paramref name="height"/> (its local x) without reaching below the
    /// model's surface; the axis limit where nothing is in reach.
    /// </summary>
    public float SafeDepth(float height, ToolShape tool)
    {
        float reach = Extent(tool).Reach;
        Vector3 deepest = blank.Transform.TransformPoint(new Vector3(reach, height, 0f));
        Vector3 clamped = blank.ClampPos(rings, deepest, tool.Scale, tool.Curve);
        return blank.Transform.InverseTransformPoint(clamped).X;
    }

    /// <summary>Whether the tool standing at the local point reaches into the model.</summary>
    public bool Touches(Vector2 local, ToolShape tool)
    {
        Vector3 at = blank.Transform.TransformPoint(new Vector3(local.X, local.Y, 0f));
        blank.Intersects(rings, at, at, tool.Scale, tool.Curve, false, false);
        return rings.Count > 0;
    }

    /// <summary>Cuts the model along a move of the tool between two local points, ordered as the tool's own move orders them.</summary>
    public void Cut(Vector2 from, Vector2 to, ToolShape tool)
    {
        Vector3 a = blank.Transform.TransformPoint(new Vector3(from.X, from.Y, 0f));
        Vector3 b = blank.Transform.TransformPoint(new Vector3(to.X, to.Y, 0f));
        if (b.X - a.X > 0f)
        {
            (a, b) = (b, a);
        }

        blank.Intersects(rings, a, b, tool.Scale, tool.Curve, true, false);
    }
}
