using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Toolkit;

namespace Spindle.Game.Turning;

/// <summary>
/// Changes tools: the incoming one slides from the waiting place until its tip meets the outgoing one's tip, while the
/// outgoing one slides to the waiting place. Runs only while a swap is under way.
/// </summary>
public sealed class SwapAnimation : Component
{
    /// <summary>From 0 to 1; its speed and curve give the swap's length and easing.</summary>
    public FloatCurveInterpolator interpolator = new();

    /// <summary>Where tools wait, off the work area.</summary>
    public Vector3 startPos;

    /// <summary>Where the incoming tool comes to rest.</summary>
    public Vector3 endPos;

    public Transform? a;
    public Transform? b;

    // Held here rather than given to the interpolator, which calls back before the step's positions are written.
    private Action? onSwapEnd;

    /// <summary>True when no swap is under way; the tools take drags only then.</summary>
    public bool IsReady => interpolator.IsInterpolated;

    /// <summary>Slides <paramref name="a"/> in and <paramref name="b"/> out; <paramref name="OnSwapEnd"/> runs once, when it completes.</summary>
    public void Swap(Transform? a, Transform? b, Action? OnSwapEnd)
    {
        // A swap that replaced a running one would leave that one's tools half-way and its end action unheard.
        if (!IsReady)
        {
            Step(float.PositiveInfinity);
        }

        this.a = a;
        this.b = b;
        if (a is not null && b is not null)
        {
            endPos = b.TransformPoint(Vector3.UnitY) - a.TransformVector(Vector3.UnitY);
        }
        else if (b is not null)
        {
            endPos = b.Position;
        }

        Enabled = true;
        onSwapEnd = OnSwapEnd;
        interpolator.SetUp(0f, 1f, null);
        Step(Time.FrameTime);
    }

    protected override void OnUpdate() => Step(Time.FrameTime);

    private void Step(float dt)
    {
        if (interpolator.IsInterpolated)
        {
            Enabled = false;
            return;
        }

        float t = interpolator.Upd(dt);
        if (a is not null)
        {
            a.Position = Vector3.Lerp(startPos, endPos, t);
        }

        if (b is not null)
        {
            b.Position = Vector3.Lerp(endPos, startPos, t);
        }

        // The end action settles the new tool against the wood, so it must see the tools where the swap leaves them.
        if (interpolator.IsInterpolated && onSwapEnd is { } end)
        {
            // Cleared first: an end action that starts another swap keeps the action it gives.
            onSwapEnd = null;
            end();
        }
    }
}
