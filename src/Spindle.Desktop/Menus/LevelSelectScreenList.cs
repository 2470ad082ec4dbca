using Spindle.Desktop.Gallery;
using Spindle.Engine.Storage;

namespace Spindle.Desktop.Menus;

/// <summary>
/// What the level select lists: every level from 0 to the stored one (the one being played counts as reached), each
/// with its stored best, then the next level, locked. Listed a page at a time, as a stored level can be very large.
/// </summary>
public static class LevelSelectScreenList
{
    /// <summary>Places on the list: the reached levels and the locked one, which the last level of all does not have.</summary>
    public static long Count(int storedLevel) => (long)Math.Max(0, storedLevel) + (storedLevel == int.MaxValue ? 1 : 2);

    public static int PageCount(int storedLevel, int perPage) => (int)((Count(storedLevel) + perPage - 1) / perPage);

    /// <summary>The page that shows <paramref name="level"/>.</summary>
    public static int PageOf(int level, int perPage) => Math.Max(0, level) / perPage;

    public static IReadOnlyList<LevelSelectScreenItem> Page(Preferences preferences, int storedLevel, int page, int perPage)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentOutOfRangeException.ThrowIfLessThan(perPage, 1);
        int reached = Math.Max(0, storedLevel);
        long first = (long)Math.Clamp(page, 0, PageCount(storedLevel, perPage) - 1) * perPage;
        long end = Math.Min(first + perPage, Count(storedLevel));
        var items = new List<LevelSelectScreenItem>(perPage);
        for (long place = first; place < end; place++)
        {
            int level = (int)place;
            items.Add(level <= reached
                ? new LevelSelectScreenItem(level, LevelBests.Read(preferences, level), Locked: false)
                : new LevelSelectScreenItem(level, null, Locked: true));
        }

        return items;
    }
}
