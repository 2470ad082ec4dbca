namespace Spindle.Game.Flow;

/// <summary>
/// A level the player picked to play again, shared by every build of the gameplay scene in a run. While it is set the
/// game plays and counts up this level instead of the stored one, so a replay never moves the stored progress; the
/// game manager drops it once it has caught up with the stored level.
/// </summary>
public sealed class LevelPick
{
    /// <summary>−1 when nothing is picked: the stored level plays.</summary>
    public int Level { get; set; } = -1;

    /// <summary>Picks <paramref name="level"/>; the stored level, or one past it, is the plain game and picks nothing.</summary>
    public void Choose(int level, int storedLevel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        Level = level < storedLevel ? level : -1;
    }
}
