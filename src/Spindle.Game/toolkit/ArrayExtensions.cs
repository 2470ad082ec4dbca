using Spindle.Engine.Core;

namespace Spindle.Game.Toolkit;

public static class ArrayExtensions
{
    /// <summary>An element at a uniform index, drawn from the running engine's seeded random numbers.</summary>
    /// <exception cref="ArgumentException">The array is empty: there is nothing to pick.</exception>
    public static T GetRandom<T>(this T[] array)
    {
        if (array.Length == 0)
        {
            throw new ArgumentException("cannot pick a random element of an empty array", nameof(array));
        }

        return array[GameHost.Current!.Random.Range(0, array.Length)];
    }
}
