using Spindle.Engine.Core;

namespace Spindle.Game.Toolkit;

// STUB: the toolkit developer replaces this file.
public static class ArrayExtensions
{
    public static T GetRandom<T>(this T[] array) => array[Player.Current!.Random.Range(0, array.Length)];
}
