namespace Spindle.Engine.Routines;

/// <summary>What a routine yields to say when it wants to go on. Yielding null also means the next frame.</summary>
public static class Wait
{
    public static readonly object NextFrame = new();

    /// <summary>Resumes after the frame's updates and drawing, before deferred destroys and scene loads.</summary>
    public static readonly object EndOfFrame = new();

    public static WaitForSeconds Seconds(float seconds) => new(seconds);
}
