/*
 * Checks how PublisherStateFile.Load treats what it finds on disk: a damaged file, something that
 * is not a usable file at all, and a sound file with extra members. The tests write to StatePath
 * in a temporary folder, load through a state file built on a fixed clock, then look at StatePath,
 * AsidePath and the captured log. Bad content must give null, move to AsidePath and log one
 * warning, while good content must leave the log empty. AsidePath carries the fixed time, so the
 * clock and the path have to change together.
 */
using System.Text;
using Spindle.Desktop.Services;
using Spindle.Engine.Diagnostics;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Services;

public sealed class PublisherStateFileTests : IDisposable
{
    /// <summary>
    /// The offset is zero and FixedTime reports UTC as the local zone, so the time in the aside
    /// name is the same on a machine in any time zone.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 17, 30, 0, TimeSpan.Zero);

    private readonly TempFolder folder = new();
    private readonly MemoryLogSink logged = new();
    private readonly Log log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the sink starts empty and its entries
    /// belong to that case alone.
    /// </summary>
    public PublisherStateFileTests() => log.AddSink(logged);

    private string StatePath => folder.Combine("publisher.json");

    /// <summary>
    /// The suffix is Now as year, month, day, a dash, then hour, minute and second: 2026-12-23
    /// 17:30:00 gives 20261223-173000.
    /// </summary>
    private string AsidePath => StatePath + ".damaged-20261223-173000";

    /// <summary>
    /// Rows hold bytes rather than text because some contents, such as 0xC3 followed by 0x28, are
    /// not valid UTF-8 and no string could carry them. The cohort row uses 65 characters to go past
    /// the accepted length.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "lone surrogate in the cohort", Encoding.UTF8.GetBytes("""{"version":1,"cohort":"\ud800"}""") },
        { "lone low surrogate in the cohort", Encoding.UTF8.GetBytes("""{"version":1,"cohort":"Obst\udfffacles"}""") },
        { "lone surrogate in a key", Encoding.UTF8.GetBytes("""{"version":1,"\ud800":1,"cohort":"Obstacles"}""") },
        { "invalid UTF-8 in the cohort", [.. "{\"version\":1,\"cohort\":\""u8, 0xC3, 0x28, .. "\"}"u8] },
        { "invalid UTF-8 in a key", [.. "{\"version\":1,\""u8, 0xFF, .. "\":1,\"cohort\":\"Obstacles\"}"u8] },
        { "the cohort twice", Encoding.UTF8.GetBytes("""{"version":1,"cohort":"Obstacles","cohort":"\u001b[2J"}""") },
        { "the version twice", Encoding.UTF8.GetBytes("""{"version":1,"version":2,"cohort":"Obstacles"}""") },
        { "null cohort", Encoding.UTF8.GetBytes("""{"version":1,"cohort":null}""") },
        { "cohort is an object", Encoding.UTF8.GetBytes("""{"version":1,"cohort":{"name":"Obstacles"}}""") },
        { "version is a string", Encoding.UTF8.GetBytes("""{"version":"1","cohort":"Obstacles"}""") },
        { "huge version", Encoding.UTF8.GetBytes("""{"version":1e400,"cohort":"Obstacles"}""") },
        { "fractional version", Encoding.UTF8.GetBytes("""{"version":1.5,"cohort":"Obstacles"}""") },
        { "cohort too long", Encoding.UTF8.GetBytes($$"""{"version":1,"cohort":"{{new string('a', 65)}}"}""") },
        { "nested too deep", Encoding.UTF8.GetBytes("{\"version\":1,\"x\":" + new string('[', 10_000) + new string(']', 10_000) + "}") },
        { "empty file", [] },
        { "only a byte-order mark", [0xEF, 0xBB, 0xBF] },
        { "UTF-16 with its byte-order mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("""{"version":1,"cohort":""}""")] },
        { "garbage bytes", [0x00, 0xFF, 0x13, 0x37] },
        { "trailing garbage", Encoding.UTF8.GetBytes("""{"version":1,"cohort":""} x""") },
    };

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Load_DamagedFile_IsSetAsideWithAWarningAndGivesNoState(string damage, byte[] content)
    {
        File.WriteAllBytes(StatePath, content);

        PublisherState? state = Load();

        Assert.Null(state);
        Assert.False(File.Exists(StatePath), damage);
        // Comparing the bytes shows that the damaged file was kept whole, not rewritten or cut
        // short on the way.
        Assert.Equal(content, File.ReadAllBytes(AsidePath));
        AssertOneWarningNamingBothFiles();
    }

    [Theory]
    [MemberData(nameof(UnusableFile.Kinds), MemberType = typeof(UnusableFile))]
    public void Load_SomethingElseInPlaceOfTheFile_IsSetAsideAndTheNextSaveWritesAFile(string kind)
    {
        UnusableFile.Make(kind, StatePath);
        var file = new PublisherStateFile(StatePath, log, new FixedTime(Now));

        Assert.Null(file.Load());

        Assert.False(UnusableFile.Exists(StatePath), kind);
        Assert.True(UnusableFile.Exists(AsidePath), kind);
        // This has to come before the save and the second load, so that the one entry counted is
        // the one from setting the thing aside.
        AssertOneWarningNamingBothFiles();
        Assert.True(file.Save(new PublisherState("Obstacles")));
        // The helper builds a new PublisherStateFile, so the value must come from disk and not
        // from the instance that saved it.
        Assert.Equal(new PublisherState("Obstacles"), Load());
    }

    // Members this version does not read are not judged, whatever their strings hold.
    [Fact]
    public void Load_FileWithABomAndOtherMembers_IsRead()
    {
        // The doubled backslashes put JSON escapes in the file, not raw characters: "pair" is a
        // proper surrogate pair, and "half" a lone low surrogate that would count as damage in the
        // cohort.
        File.WriteAllBytes(StatePath, [0xEF, 0xBB, 0xBF, .. "{\"version\":1,\"pair\":\"\\ud83e\\udeb5\",\"half\":\"\\udc00\",\"cohort\":\"Obstacles\"}"u8]);

        Assert.Equal(new PublisherState("Obstacles"), Load());
        Assert.Empty(logged.Entries);
    }

    private PublisherState? Load() => new PublisherStateFile(StatePath, log, new FixedTime(Now)).Load();

    private void AssertOneWarningNamingBothFiles()
    {
        // Single fails on an empty log and on a second entry alike, so a fault reported twice does
        // not pass.
        LogEntry warning = Assert.Single(logged.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(StatePath, warning.Message, StringComparison.Ordinal);
        Assert.Contains(AsidePath, warning.Message, StringComparison.Ordinal);
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
