namespace Spindle.Game.Toolkit;

/// <summary>The trail dots of a <see cref="Trajectory"/>, laid out anew by each draw.</summary>
public sealed class DotPool : BatchPool<Dot>
{
}
