using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Game.Toolkit;

public static class ListExtensions
{
    /// <summary>
    /// Shuffles in place into a single cycle (Sattolo's shuffle), so every element leaves its place: a shuffled order
    /// never shows the player the order it started from.
    /// </summary>
    public static void Randomize<T>(this IList<T> l)
    {
        GameRandom random = GameHost.Current!.Random;
        for (int i = 0; i < l.Count - 1; i++)
        {
            int j = random.Range(i + 1, l.Count);
            (l[i], l[j]) = (l[j], l[i]);
        }
    }
}
