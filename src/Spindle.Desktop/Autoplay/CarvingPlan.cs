using System.Numerics;
using Spindle.Game.Content;

namespace Spindle.Desktop.Autoplay;

/// <summary>
/// Where one tool stands to carve a profile: a row of stops along the blank, one a ring, each as deep as the tool may
/// go there without cutting below the profile anywhere under its tip (the game's own cutting rules, asked of a
/// <see cref="TurningModel"/> carved to the profile). The tool goes from stop to stop only along the lathe axis or
/// straight towards it, never deeper than the stops on either side allow, so a move that the wood slows down, or that
/// stops short, still never cuts too deep. Points are in the blank's local units: x the tool root's distance from the
/// axis, y the height along the lathe.
/// </summary>
public sealed class CarvingPlan
{
    /// <summary>How far (a share of the ring spacing) the tool may stand beside a stop; its depth allows for it.</summary>
    public const float StopSlack = 0.1f;

    /// <summary>Wood standing less than this (local units) above what a stop would leave is not worth a visit.</summary>
    public const float WorkLeft = 0.003f;

    // Samples of the safe depth between two stops, which a move along the axis must keep above.
    private const int BetweenSamples = 6;

    private readonly float[] heights;
    private readonly float[] depths;
    private readonly float[] between;
    private readonly bool[] inReach;

    public CarvingPlan(TurningModel model, ShapeProfile target, ToolShape tool)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(tool);
        Tool = tool;
        Target = target;
        (float reach, float halfHeight) = model.Extent(tool);
        ClearDepth = ShapeProfile.MaxRadius + reach + 0.03f;
        int rings = model.RingCount;
        float spacing = 1f / (rings - 1);

        // A tool at rest cuts its full depth on the first ring above its middle; a tool wider than the ring spacing stands
        // a little below its ring so that this ring is its own. A narrower one stands on it and reaches no other.
        float offset = halfHeight >= spacing ? 0.25f * spacing : 0f;
        int beyond = (int)MathF.Ceiling(halfHeight / spacing);
        int count = rings + (2 * beyond);
        heights = new float[count];
        depths = new float[count];
        between = new float[count];
        inReach = new bool[count];
        model.SetProfile(target);
        float slack = StopSlack * spacing;
        for (int k = 0; k < count; k++)
        {
            float y = ((k - beyond) * spacing) - offset;
            heights[k] = y;
            inReach[k] = y + halfHeight >= model.RingHeight(0) && y - halfHeight <= model.RingHeight(rings - 1);
            float depth = MathF.Max(model.SafeDepth(y - slack, tool), MathF.Max(model.SafeDepth(y, tool), model.SafeDepth(y + slack, tool)));
            depths[k] = MathF.Min(depth + 1e-4f, ClearDepth);
        }

        for (int k = 0; k + 1 < count; k++)
        {
            float deepest = MathF.Max(depths[k], depths[k + 1]);
            for (int s = 1; s < BetweenSamples; s++)
            {
                float y = heights[k] + ((heights[k + 1] - heights[k]) * s / BetweenSamples);
                deepest = MathF.Max(deepest, model.SafeDepth(y, tool) + 1e-4f);
            }

            between[k] = MathF.Min(deepest, ClearDepth);
        }
    }

    public ToolShape Tool { get; }

    public ShapeProfile Target { get; }

    /// <summary>A depth clear of the uncut blank, where the tool moves without touching anything.</summary>
    public float ClearDepth { get; }

    /// <summary>
    /// The points of one pass from <paramref name="start"/>: out to the clear depth, then every stop where the wood
    /// (the model is set to <paramref name="radii"/>) still stands above what the stop leaves, in order up the blank,
    /// and out again. Empty when nothing is left to cut.
    /// </summary>
    public List<Vector2> Pass(TurningModel model, ReadOnlySpan<float> radii, Vector2 start)
    {
        ArgumentNullException.ThrowIfNull(model);
        model.SetRadii(radii);
        var points = new List<Vector2>();
        Vector2 at = start;
        int last = -1;
        for (int k = 0; k < heights.Length; k++)
        {
            if (!inReach[k] || !model.Touches(new Vector2(depths[k] + WorkLeft, heights[k]), Tool))
            {
                continue;
            }

            if (last < 0)
            {
                at = Go(points, at, new Vector2(MathF.Max(at.X, ClearDepth), at.Y));
            }

            float along = MathF.Max(at.X, depths[k]);
            for (int j = Math.Max(last, 0); last >= 0 && j < k; j++)
            {
                along = MathF.Max(along, between[j]);
            }

            at = Go(points, at, new Vector2(along, at.Y));
            at = Go(points, at, new Vector2(along, heights[k]));
            at = Go(points, at, new Vector2(depths[k], heights[k]));
            last = k;
        }

        if (last >= 0)
        {
            Go(points, at, new Vector2(ClearDepth, at.Y));
        }

        return points;
    }

    /// <summary>The radii the plan leaves on an uncut blank after up to <paramref name="passes"/> passes, cut in the model.</summary>
    public float[] Predict(TurningModel model, int passes)
    {
        ArgumentNullException.ThrowIfNull(model);
        float[] radii = [.. Enumerable.Repeat(ShapeProfile.MaxRadius, model.RingCount)];
        var at = new Vector2(ClearDepth, 0.5f);
        for (int pass = 0; pass < passes; pass++)
        {
            List<Vector2> points = Pass(model, radii, at);
            if (points.Count == 0)
            {
                break;
            }

            foreach (Vector2 next in points)
            {
                model.Cut(at, next, Tool);
                at = next;
            }

            radii = model.Radii();
        }

        return radii;
    }

    /// <summary>How far, summed over the rings (local units), <paramref name="radii"/> stand from the target.</summary>
    public float Error(TurningModel model, ReadOnlySpan<float> radii)
    {
        ArgumentNullException.ThrowIfNull(model);
        float sum = 0f;
        for (int i = 0; i < radii.Length; i++)
        {
            sum += MathF.Abs(radii[i] - Target.RadiusAt(model.RingHeight(i)));
        }

        return sum;
    }

    private static Vector2 Go(List<Vector2> points, Vector2 at, Vector2 next)
    {
        if (next != at)
        {
            points.Add(next);
        }

        return next;
    }
}
