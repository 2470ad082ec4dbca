/*
 * Checks how the level list is built from the stored level and bests, and how bests are recorded,
 * with no game session running. Every test case starts from its own Preferences made with a null
 * path, so no record carries over from one case to the next.
 */
using Spindle.Desktop.Gallery;
using Spindle.Desktop.Menus;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Tests.Desktop.Menus;

public sealed class LevelSelectScreenListTests
{
    [Fact]
    public void Page_ListsEveryReachedLevelWithItsBestThenTheNextLocked()
    {
        var prefs = new Preferences(null, new Log());
        LevelBests.Record(prefs, 0, 0.87f, 8700);
        LevelBests.Record(prefs, 2, 0.29f, 2900);

        // A stored level of 3 makes 0 to 3 open and adds 4 as the locked one. Level 1 was never
        // recorded, so its best is null, not a best of zero.
        IReadOnlyList<LevelSelectScreenItem> items = LevelSelectScreenList.Page(prefs, storedLevel: 3, page: 0, perPage: 12);

        Assert.Equal(
            [
                new LevelSelectScreenItem(0, new LevelBest(0.87f, 8700), false),
                new LevelSelectScreenItem(1, null, false),
                new LevelSelectScreenItem(2, new LevelBest(0.29f, 2900), false),
                new LevelSelectScreenItem(3, null, false),
                new LevelSelectScreenItem(4, null, true),
            ],
            items);
    }

    /// <summary>
    /// A stored 7 lists levels 0 to 8, so three to a page ends at page 2, and page 9 falls back to
    /// it. A stored -4 counts as 0. With int.MaxValue the last page starts at 715,827,882 × 3 =
    /// 2,147,483,646 and has no locked level after it, as the next number would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, new[] { 0, 1 })]
    [InlineData(7, 1, 3, new[] { 3, 4, 5 })]
    [InlineData(7, 2, 3, new[] { 6, 7, 8 })]
    [InlineData(7, 9, 3, new[] { 6, 7, 8 })]
    [InlineData(-4, 0, 3, new[] { 0, 1 })]
    [InlineData(int.MaxValue, 715_827_882, 3, new[] { 2_147_483_646, 2_147_483_647 })]
    public void Page_ShowsOnePageAndClampsAPageOutsideTheList(int stored, int page, int perPage, int[] levels)
    {
        IReadOnlyList<LevelSelectScreenItem> items = LevelSelectScreenList.Page(new Preferences(null, new Log()), stored, page, perPage);

        Assert.Equal(levels, items.Select(i => i.Level));
        Assert.All(items, i => Assert.Equal(i.Level > Math.Max(0, stored), i.Locked));
    }

    [Fact]
    public void Record_KeepsTheBestAccuracyAndTheMostCoinsEachOnItsOwn()
    {
        var prefs = new Preferences(null, new Log());
        LevelBests.Record(prefs, 4, 0.6f, 9000);
        LevelBests.Record(prefs, 4, 0.8f, 2000);
        // NaN and a negative amount must displace neither best: 0.8 stays from the second record,
        // 9000 from the first.
        LevelBests.Record(prefs, 4, float.NaN, -5);

        Assert.Equal(new LevelBest(0.8f, 9000), LevelBests.Read(prefs, 4));
        Assert.Null(LevelBests.Read(prefs, 5));
    }
}
