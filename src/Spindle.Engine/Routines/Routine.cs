using System.Collections;
using Spindle.Engine.Core;

namespace Spindle.Engine.Routines;

/// <summary>A running iterator of a component. Yield another iterator or routine to wait until it has finished.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsRunning { get; internal set; } = true;

    internal Component Owner { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal WaitKind Waiting { get; set; }

    internal float ResumeAt { get; set; }

    internal int YieldFrame { get; set; }

    internal Routine? AwaitedRoutine { get; set; }

    public void Stop() => IsRunning = false;

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        EndOfFrame,
        Routine,
    }
}
