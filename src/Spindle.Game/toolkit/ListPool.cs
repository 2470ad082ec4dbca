namespace Spindle.Game.Toolkit;

/// <summary>Scratch lists of one element type, shared by all callers; a released list is cleared, so every list handed out is empty.</summary>
public static class ListPool<T>
{
    private static readonly ObjectPool<List<T>> s_ListPool = new(null, list => list.Clear());

    public static List<T> Get() => s_ListPool.Get();

    public static void Release(List<T> toRelease) => s_ListPool.Release(toRelease);
}
