/*
 * Runs component routines from one list, in the order they were started. Start advances a routine
 * at once to its first wait. After that, the two resume passes pick the routines whose wait is
 * over and hand them to Advance, which runs the body until it waits again, ends or throws.
 * Stopping only clears IsRunning; the entry stays in the list until a resume pass ends and sweeps
 * it out.
 */
using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Routines;

/// <summary>Advances the routines of all components: once per frame after the updates, and again at the end of the frame.</summary>
internal sealed class RoutineRunner(Log log, Func<float> gameTime, Func<int> frameCount)
{
    private readonly List<Routine> routines = [];

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"cannot start a routine on inactive or destroyed \"{owner.SceneObject.Name}\"");
        }

        var routine = new Routine(owner, body);
        // Listed before it runs, so a routine started by its body comes after it in the list.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (Routine r in routines)
        {
            if (r.Owner == owner)
            {
                // Only flagged: a routine body may call this while Resume walks the list by index,
                // and removal would shift the entries.
                r.IsRunning = false;
            }
        }
    }

    public void StopAll(SceneObject obj)
    {
        foreach (Routine r in routines)
        {
            if (r.Owner.SceneObject == obj)
            {
                r.IsRunning = false;
            }
        }
    }

    /// <summary>The per-frame resume: routines waiting for a frame, for time or for another routine.</summary>
    public void ResumeFrame() => Resume(endOfFrame: false);

    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        int frame = frameCount();
        // Routines started during the pass lie beyond this count; Start has already advanced them.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = routines[i];
            if (r.IsRunning && IsDue(r, frame, endOfFrame))
            {
                Advance(r);
            }
        }

        routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsDue(Routine r, int frame, bool endOfFrame)
    {
        if (endOfFrame)
        {
            // An end-of-frame wait yielded in the updates of frame 5 is due at the end of frame 5;
            // the other waits need frame 6 or later.
            return r.Waiting == Routine.WaitKind.EndOfFrame && frame >= r.YieldFrame;
        }

        if (frame <= r.YieldFrame)
        {
            return false;
        }

        // A routine that throws, or is stopped while it waits, does not reach ResumeAwaiting; its
        // waiters go on here, from the next frame.
        return r.Waiting switch
        {
            Routine.WaitKind.NextFrame => true,
            Routine.WaitKind.Seconds => gameTime() >= r.ResumeAt,
            Routine.WaitKind.Routine => r.AwaitedRoutine is not { IsRunning: true },
            _ => false,
        };
    }

    // Whoever waits for a routine goes on in the same frame in which it finishes.
    private void ResumeAwaiting(Routine finished)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            Routine r = routines[i];
            if (r.IsRunning && r.Waiting == Routine.WaitKind.Routine && r.AwaitedRoutine == finished)
            {
                r.AwaitedRoutine = null;
                Advance(r);
            }
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            IEnumerator top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                log.Error($"routine of {r.Owner.GetType().Name} on \"{r.Owner.SceneObject.Name}\" failed: {ex}");
                // An exception ends the whole stack, outer iterators included, and does not reach
                // the caller.
                r.IsRunning = false;
                return;
            }

            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.IsRunning = false;
                    ResumeAwaiting(r);
                    return;
                }

                // The outer iterator goes on at once, in the same frame.
                continue;
            }

            r.YieldFrame = frameCount();
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine awaited:
                    r.Waiting = Routine.WaitKind.Routine;
                    r.AwaitedRoutine = awaited;
                    return;
                case WaitForSeconds wait:
                    r.Waiting = Routine.WaitKind.Seconds;
                    // Yielding 1.5 seconds at game time 2 gives 3.5: the first later frame at or
                    // past that time resumes it.
                    r.ResumeAt = gameTime() + wait.Seconds;
                    return;
                default:
                    r.Waiting = ReferenceEquals(top.Current, Wait.EndOfFrame) ? Routine.WaitKind.EndOfFrame : Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
