namespace Spindle.Engine.Routines;

/// <summary>Resumes a routine once this much game time has passed, and never in the frame that yielded it.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
