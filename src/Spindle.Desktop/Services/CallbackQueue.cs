using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop.Services;

/// <summary>
/// Holds the publisher's callbacks and runs each once, on the thread that steps the engine, in the first frame after
/// the one that queued it, so that no callback ever runs inside the call that was given it.
/// </summary>
public sealed class CallbackQueue(Log log) : IFrameSystem
{
    // Frame numbers never decrease, so the list stays ordered by the frame each callback was queued in.
    private readonly List<(Action Callback, int Frame)> pending = [];
    private GameHost? owner;

    public int PendingCount => pending.Count;

    /// <summary>Runs the queue once per frame on <paramref name="target"/>, after the updates and routines.</summary>
    public void Register(GameHost target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (owner is not null)
        {
            throw new InvalidOperationException("the publisher's callbacks are already delivered on an engine");
        }

        owner = target;
        target.AddSystem(FrameStage.Tweens, this);
    }

    public void Enqueue(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);

        // Before the first frame the count is 0, and frame 1 delivers.
        pending.Add((callback, owner?.Time.FrameCount ?? 0));
    }

    public void Step(GameHost host)
    {
        int frame = host.Time.FrameCount;
        int delivered = 0;

        // A callback queued by one delivered here carries this frame's number and waits for the next frame.
        while (delivered < pending.Count && pending[delivered].Frame < frame)
        {
            Action callback = pending[delivered].Callback;
            delivered++;
            try
            {
                callback();
            }
            catch (Exception e)
            {
                log.Error($"a publisher callback failed: {e}");
            }
        }

        pending.RemoveRange(0, delivered);
    }
}
