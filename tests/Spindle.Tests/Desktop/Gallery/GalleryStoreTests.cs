/*
 * Tests the folder in which finished pieces are kept: saving, listing, trimming, damaged files and
 * a full disk. A piece consists of three files sharing one id: a JSON entry, a thumbnail and a
 * paint picture. The tests save through a store, often alter the files behind its back, and then
 * check the listing and the warnings gathered in the sink. The stores made by Store share a
 * folder, a log and the clock field, so a second one sees only what the first left on disk.
 */
using Spindle.Desktop.Gallery;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.Storage;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Gallery;

public sealed class GalleryStoreTests : IDisposable
{
    /// <summary>
    /// Serves as both thumbnail and paint where the picture does not matter; its unequal sides
    /// would reveal swapped dimensions.
    /// </summary>
    private static readonly byte[] Png = Picture(4, 2, Color.White);

    private readonly TempFolder temp = new();
    private readonly MemoryLogSink sink = new();
    private readonly Log log;
    /// <summary>
    /// Stores read this field through a lambda, so time stands still until a test or the Save
    /// helper moves it.
    /// </summary>
    private DateTimeOffset now = new(2026, 12, 24, 7, 0, 0, TimeSpan.Zero);

    public GalleryStoreTests()
    {
        log = new Log();
        log.AddSink(sink);
    }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Save_KeepsThePieceAndListsTheNewestFirst()
    {
        GalleryStore store = Store();
        float[] profile = [0.5f, 0.3f, 0.25f, 0.4f];
        GalleryEntry older = Save(store, level: 2, profile: profile);
        byte[] paint = Picture(8, 8, new Color(1f, 0f, 0f));
        // Calls the store directly, so the clock has not moved since the older piece. The order
        // must hold even for two pieces with the same time.
        GalleryEntry newer = store.Save(5, 0.75f, 7500, 83.5f, 1, profile, Png, paint, [true, false, false, true])!;

        // Listing through a new store proves that the values come from the files and not from the
        // first store's memory.
        IReadOnlyList<GalleryEntry> listed = Store().List();

        Assert.Equal([newer.Id, older.Id], listed.Select(e => e.Id));
        GalleryEntry read = listed[0];
        Assert.Equal((5, 0.75f, 7500, 83.5f, 1), (read.Level, read.Accuracy, read.Coins, read.Seconds, read.Wood));
        Assert.Equal(newer.FinishedAt, read.FinishedAt);
        Assert.Equal(profile, read.Profile);
        Assert.Equal([true, false, false, true], read.Bark);
        // A piece saved without bark reads back as an empty list, not null.
        Assert.Empty(listed[1].Bark);
        Texture2D? paintRead = store.LoadPaint(read);
        Assert.NotNull(paintRead);
        // The paint is 8 × 8 and the thumbnail 4 × 2, so mixing up the two files would show.
        Assert.Equal((8, 8, new Color(1f, 0f, 0f)), (paintRead.Width, paintRead.Height, paintRead.GetPixel(3, 5)));
        Assert.Equal((4, 2), (store.LoadThumbnail(read)!.Width, store.LoadThumbnail(read)!.Height));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void Save_InTheSameMillisecondGivesEachPieceItsOwnFiles()
    {
        GalleryStore store = Store();
        GalleryEntry first = store.Save(0, 0.5f, 1, 1f, 0, [0.5f, 0.5f], Png, Png)!;
        // The clock has not moved since the first save, so the id cannot rest on the time alone.
        GalleryEntry second = store.Save(1, 0.5f, 1, 1f, 0, [0.5f, 0.5f], Png, Png)!;

        Assert.NotEqual(first.Id, second.Id);
        Assert.Equal(2, store.List().Count);
    }

    [Fact]
    public void Save_KeepsTheNewestTwoHundredAndDeletesTheOlderFiles()
    {
        GalleryStore store = Store();
        var saved = new List<GalleryEntry>();
        for (int i = 0; i < GalleryStore.Kept + 3; i++)
        {
            saved.Add(Save(store, level: i));
        }

        IReadOnlyList<GalleryEntry> listed = store.List();

        Assert.Equal(GalleryStore.Kept, listed.Count);
        // Levels run from 0 to Kept + 2, so the newest comes first and levels 0 to 2 are dropped.
        // If Kept is 200, levels 202 down to 3 remain.
        Assert.Equal(GalleryStore.Kept + 2, listed[0].Level);
        Assert.Equal(3, listed[^1].Level);
        // Three files for each kept piece: trimming must delete all of a piece's files, not just
        // its entry.
        Assert.Equal(GalleryStore.Kept * 3, Directory.GetFiles(store.Folder).Length);
        Assert.False(File.Exists(Path.Combine(store.Folder, saved[2].Id + ".png")));
    }

    /// <summary>
    /// Each row gives a description, the suffix of the file to damage and its new content, where
    /// empty content means that the file is deleted. The rows built with Json change one thing in a
    /// valid entry, so nothing else can explain the refusal. The bark row has one value against two
    /// rings.
    /// </summary>
    public static TheoryData<string, string, string> DamagedEntries() => new()
    {
        { "not JSON", ".json", "{ \"version\": 1, " },
        { "a wrong type", ".json", Json(level: "\"two\"") },
        { "an unknown member", ".json", Json(extra: ", \"owner\": \"x\"") },
        { "a missing member", ".json", "{\"version\":1,\"level\":1}" },
        { "another version", ".json", Json(version: "2") },
        { "an accuracy above 1", ".json", Json(accuracy: "1.5") },
        { "a radius beyond the blank", ".json", Json(profile: "[0.5, 0.7]") },
        { "one ring", ".json", Json(profile: "[0.5]") },
        { "negative coins", ".json", Json(coins: "-3") },
        { "bark for another number of rings", ".json", Json(extra: ", \"bark\": [true]") },
        { "the thumbnail missing", ".png", "" },
        { "the paint missing", ".paint.png", "" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void List_SkipsADamagedOrIncompletePieceWithOneWarning(string damage, string file, string content)
    {
        GalleryStore store = Store();
        GalleryEntry good = Save(store, level: 1);
        GalleryEntry bad = Save(store, level: 2);
        string path = Path.Combine(store.Folder, bad.Id + file);
        if (content.Length == 0)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, content);
        }

        IReadOnlyList<GalleryEntry> first = store.List();
        // The second listing meets the same damage, yet the sink must still hold a single warning:
        // a store reports a bad piece once.
        IReadOnlyList<GalleryEntry> again = store.List();

        Assert.True(first.Select(e => e.Id).SequenceEqual([good.Id]), damage);
        Assert.Equal([good.Id], again.Select(e => e.Id));
        LogEntry warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(bad.Id, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void List_PassesOverAFolderNamedLikeAnEntryAndRefusesAnEntryOverItsLimit()
    {
        GalleryStore store = Store();
        GalleryEntry good = Save(store, level: 1);
        // The name has the shape of an entry, but it is a folder. It is skipped silently, as the
        // one warning belongs to the oversized entry.
        Directory.CreateDirectory(Path.Combine(store.Folder, "20200101-000000-000.json"));
        GalleryEntry large = Save(store, level: 3);
        // Spaces between members are valid JSON, so the size alone is wrong: the padding equals
        // the limit and the rest of the text takes the file over it.
        File.WriteAllText(Path.Combine(store.Folder, large.Id + ".json"), Json(extra: new string(' ', (int)GalleryStore.EntryFileLimit)));

        Assert.Equal([good.Id], store.List().Select(e => e.Id));
        LogEntry warning = Assert.Single(sink.Entries);
        Assert.Contains(large.Id, warning.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not a picture")]
    [InlineData("huge")]
    public void LoadThumbnail_ReturnsNoneWithAWarningForADamagedOrOversizedPicture(string damage)
    {
        GalleryStore store = Store();
        GalleryEntry entry = Save(store, level: 1);
        string path = Path.Combine(store.Folder, entry.Id + ".png");
        byte[] bytes = damage == "huge" ? Picture(4, 4, Color.White) : "PNG?"u8.ToArray();
        if (damage == "huge")
        {
            // The header claims 60000 × 60000 pixels: it must be refused before anything is unpacked.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), 60_000);
            // A PNG's width starts at byte 16, after 8 bytes of signature, 4 of chunk length and 4
            // of chunk type; the height follows at 20, both big-endian.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), 60_000);
        }

        File.WriteAllBytes(path, bytes);

        Assert.Null(store.LoadThumbnail(entry));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void Save_OnAFullDiskKeepsNothingAndWarnsOnce()
    {
        var store = new GalleryStore(temp.Path, FailingFileWrites.FromWrite(1), log, () => now);

        Assert.Null(store.Save(0, 0.5f, 1, 1f, 0, [0.5f, 0.5f], Png, Png));
        // The second failure returns null like the first but must add no further warning.
        Assert.Null(store.Save(0, 0.5f, 1, 1f, 0, [0.5f, 0.5f], Png, Png));

        Assert.Empty(store.List());
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
        // Listing a missing folder throws, so this also shows that the folder was made, and that
        // no partly written file stayed in it.
        Assert.Empty(Directory.GetFiles(store.Folder));
    }

    [Fact]
    public void UpdateCoins_StoresTheTripledCoins()
    {
        GalleryStore store = Store();
        GalleryEntry entry = Save(store, level: 1);

        store.UpdateCoins(entry, 3 * entry.Coins);

        // Read through a new store, so the 300 coins must have reached the disk.
        Assert.Equal(3 * entry.Coins, Assert.Single(Store().List()).Coins);
    }

    /// <summary>
    /// Each argument is raw JSON text, which lets a test put a string or a broken array where a
    /// number belongs. Extra lands just before the closing brace, so a further member has to bring
    /// its own leading comma.
    /// </summary>
    private static string Json(string version = "1", string level = "1", string accuracy = "0.5", string coins = "100", string profile = "[0.5, 0.4]", string extra = "") =>
        $"{{\"version\":{version},\"level\":{level},\"accuracy\":{accuracy},\"coins\":{coins},\"finishedAt\":\"2026-12-24T07:00:00+00:00\",\"seconds\":10,\"wood\":0,\"profile\":{profile}{extra}}}";

    private static byte[] Picture(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(color);
        return texture.EncodePng();
    }

    /// <summary>
    /// Calling it again acts like a restart of the program on the same folder, with nothing
    /// remembered but the files.
    /// </summary>
    private GalleryStore Store() => new(temp.Path, DiskFileWrites.Instance, log, () => now);

    // Each piece a second after the last, as pieces are made.
    private GalleryEntry Save(GalleryStore store, int level, float[]? profile = null)
    {
        now = now.AddSeconds(1);
        // A save that returns null would spoil a test's preparation, so it throws here and does
        // not surface later as a puzzling mismatch.
        return store.Save(level, 0.5f, 100, 10f, 0, profile ?? [0.5f, 0.4f], Png, Png) ?? throw new InvalidOperationException("not saved");
    }
}
