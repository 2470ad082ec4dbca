/*
 * Covers how Preferences stores typed values in a JSON file: round trips, damaged or unusable
 * files, sections it does not know, delayed saves through Tick, and failed saves. Most tests
 * follow one path: Open creates an instance and loads it, the test changes values and saves, and a
 * second Open shows what reached the disk. The log sink is shared by the instances within a test,
 * so an empty list means that none of them complained. The clock is fixed, which makes the names
 * of files set aside predictable.
 */
using System.Text;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// The digits reappear in the expected name of a file set aside: ".damaged-20250314-150926".
    /// </summary>
    private static readonly DateTimeOffset Now = new(2025, 3, 14, 15, 9, 26, TimeSpan.Zero);

    private readonly TempFolder folder = new();
    private readonly MemoryLogSink logged = new();
    private readonly Log log = new();

    public PreferencesTests() => log.AddSink(logged);

    private string PrefsPath => folder.Combine("prefs.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Preferences_RoundTripThroughTheFile()
    {
        Preferences prefs = Open();
        prefs.SetInt("coins", 1250);
        prefs.SetInt("min", int.MinValue);
        prefs.SetString("name", "Ängström \"turner\"\n");
        prefs.SetString("empty", "");
        prefs.SetFloat("volume", 0.1f);
        prefs.SetFloat("tiny", float.Epsilon);
        prefs.SetFloat("huge", float.MaxValue);
        // Negative zero, NaN and the infinities need care in a text format: JSON has no number
        // literal for the last three, and the sign of zero is easily lost.
        prefs.SetFloat("negative zero", -0f);
        prefs.SetFloat("nan", float.NaN);
        prefs.SetFloat("up", float.PositiveInfinity);
        prefs.SetFloat("down", float.NegativeInfinity);
        prefs.SetInt("level", 3);
        // A key holds one type at a time: this string replaces the int 3, so after loading GetInt
        // falls back to its default 7.
        prefs.SetString("level", "three");
        prefs.SetFloat("gone", 1f);
        prefs.DeleteKey("gone");
        Assert.True(prefs.Save());

        Preferences loaded = Open();

        Assert.Equal(1250, loaded.GetInt("coins"));
        Assert.Equal(int.MinValue, loaded.GetInt("min"));
        Assert.Equal("Ängström \"turner\"\n", loaded.GetString("name"));
        // An empty string is a stored value, not a missing one, so the default passed on the next
        // line must not be used.
        Assert.True(loaded.HasKey("empty"));
        Assert.Equal("", loaded.GetString("empty", "default"));
        foreach ((string key, float value) in new[]
        {
            ("volume", 0.1f), ("tiny", float.Epsilon), ("huge", float.MaxValue), ("negative zero", -0f),
            ("nan", float.NaN), ("up", float.PositiveInfinity), ("down", float.NegativeInfinity),
        })
        {
            // The bits are compared because 0f and -0f count as equal floats, so a lost sign would
            // otherwise go unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded.GetFloat(key)));
        }

        Assert.Equal("three", loaded.GetString("level"));
        Assert.Equal(7, loaded.GetInt("level", 7));
        Assert.False(loaded.HasKey("gone"));
        Assert.Empty(logged.Entries);
    }

    [Fact]
    public void Get_OfAnotherTypeOrMissingKey_GivesTheDefault()
    {
        // With a null path the values live in memory only, which is enough to test the getters.
        var prefs = new Preferences(null, log);
        prefs.SetFloat("speed", 2.5f);

        // A value of another type is not converted: 2.5 read as an int gives the caller's 4, not
        // 2. Without a default argument the getters give 0, 0f and an empty string.
        Assert.Equal(4, prefs.GetInt("speed", 4));
        Assert.Equal("x", prefs.GetString("speed", "x"));
        Assert.Equal(0, prefs.GetInt("missing"));
        Assert.Equal(0f, prefs.GetFloat("missing"));
        Assert.Equal("", prefs.GetString("missing"));
        Assert.Equal(2.5f, prefs.GetFloat("speed"));
    }

    [Fact]
    public void DeleteAll_RemovesEveryKeyFromTheFile()
    {
        Preferences prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetString("b", "2");
        prefs.Save();

        // Clearing must count as an unsaved change; otherwise the next Save would skip the write
        // and both keys would still be in the file.
        prefs.DeleteAll();
        prefs.Save();

        Preferences loaded = Open();
        Assert.False(loaded.HasKey("a"));
        Assert.False(loaded.HasKey("b"));
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", [0x00, 0xFF, 0x13, 0x37, 0x80, 0x7B] },
        { "empty file", [] },
        { "cut off", Encoding.UTF8.GetBytes("""{"version":1,"ints":{"coins":12""") },
        { "top level is an array", Encoding.UTF8.GetBytes("""[1, 2, 3]""") },
        { "no version", Encoding.UTF8.GetBytes("""{"ints":{"coins":12}}""") },
        { "unknown version", Encoding.UTF8.GetBytes("""{"version":2,"ints":{}}""") },
        { "section is not an object", Encoding.UTF8.GetBytes("""{"version":1,"ints":[12]}""") },
        { "string among ints", Encoding.UTF8.GetBytes("""{"version":1,"ints":{"coins":"12"}}""") },
        { "fraction among ints", Encoding.UTF8.GetBytes("""{"version":1,"ints":{"coins":1.5}}""") },
        { "int out of range", Encoding.UTF8.GetBytes("""{"version":1,"ints":{"coins":4294967296}}""") },
        { "word among floats", Encoding.UTF8.GetBytes("""{"version":1,"floats":{"volume":"loud"}}""") },
        { "number among strings", Encoding.UTF8.GetBytes("""{"version":1,"strings":{"name":5}}""") },
        { "key with two types", Encoding.UTF8.GetBytes("""{"version":1,"ints":{"k":1},"floats":{"k":1.5}}""") },
        { "lone surrogate in a value", Encoding.UTF8.GetBytes("""{"version":1,"strings":{"name":"\ud800"}}""") },
        { "lone low surrogate in a value", Encoding.UTF8.GetBytes("""{"version":1,"strings":{"name":"a\udc00b"}}""") },
        { "lone surrogate in a key", Encoding.UTF8.GetBytes("""{"version":1,"ints":{"\ud800":1}}""") },
        { "lone surrogate in a section name", Encoding.UTF8.GetBytes("""{"version":1,"\udbff":{}}""") },
        { "invalid UTF-8 in a value", [.. "{\"version\":1,\"strings\":{\"name\":\""u8, 0xC3, 0x28, .. "\"}}"u8] },
        { "invalid UTF-8 in a key", [.. "{\"version\":1,\"ints\":{\""u8, 0xFF, .. "\":1}}"u8] },
        { "invalid UTF-8 in an unknown section", [.. "{\"version\":1,\"later\":\""u8, 0xED, 0xA0, 0x80, .. "\"}"u8] },
        { "the same key twice", Encoding.UTF8.GetBytes("""{"version":1,"ints":{"coins":1,"coins":2}}""") },
        { "the version twice", Encoding.UTF8.GetBytes("""{"version":1,"version":2}""") },
        { "a section twice", Encoding.UTF8.GetBytes("""{"version":1,"ints":{},"ints":{"coins":3}}""") },
        { "float beyond a float's range", Encoding.UTF8.GetBytes("""{"version":1,"floats":{"volume":1e39}}""") },
        { "huge version", Encoding.UTF8.GetBytes("""{"version":1e400}""") },
        { "null section", Encoding.UTF8.GetBytes("""{"version":1,"ints":null}""") },
        { "null value", Encoding.UTF8.GetBytes("""{"version":1,"strings":{"name":null}}""") },
        { "bare NaN", Encoding.UTF8.GetBytes("""{"version":1,"floats":{"volume":NaN}}""") },
        { "nested too deep", Encoding.UTF8.GetBytes("{\"version\":1,\"x\":" + new string('[', 10_000) + new string(']', 10_000) + "}") },
        { "only a byte-order mark", [0xEF, 0xBB, 0xBF] },
        { "UTF-16 with its byte-order mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("""{"version":1}""")] },
        { "trailing garbage", Encoding.UTF8.GetBytes("""{"version":1} {}""") },
        { "only spaces", Encoding.UTF8.GetBytes("   \n ") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Load_DamagedFile_StartsFromDefaultsAndKeepsTheFileAside(string damage, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        string aside = PrefsPath + ".damaged-20250314-150926";

        Preferences prefs = Open();

        // Several rows hold a readable "coins" before or beside the damage, so this also shows
        // that nothing is kept from a half-parsed file. The label only appears in the failure
        // message.
        Assert.False(prefs.HasKey("coins"), damage);
        // Starting from defaults is not a change, so no save is due until the game sets something.
        Assert.False(prefs.IsDirty);
        // The file is moved, not copied: its own path is free again and the new path holds the
        // same bytes.
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(content, File.ReadAllBytes(aside));
        LogEntry warning = Assert.Single(logged.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PrefsPath, warning.Message, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(UnusableFile.Kinds), MemberType = typeof(UnusableFile))]
    public void Load_SomethingElseInPlaceOfTheFile_IsSetAsideAndTheNextSaveWritesAFile(string kind)
    {
        UnusableFile.Make(kind, PrefsPath);
        string aside = PrefsPath + ".damaged-20250314-150926";

        Preferences prefs = Open();

        // File.Exists answers false for a folder, so the helper's own check is used to see whether
        // anything is left at the path.
        Assert.False(UnusableFile.Exists(PrefsPath), kind);
        Assert.True(UnusableFile.Exists(aside), kind);
        LogEntry warning = Assert.Single(logged.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PrefsPath, warning.Message, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
        // With the path free again, an ordinary save can create a regular file there.
        prefs.SetInt("coins", 3);
        Assert.True(prefs.Save());
        Assert.Equal(3, Open().GetInt("coins"));
    }

    [Fact]
    public void Load_FolderInPlaceOfTheFile_KeepsWhatTheFolderHeld()
    {
        UnusableFile.Make(UnusableFile.Folder, PrefsPath);

        Open();

        // The folder is moved as a whole, so a file inside it can still be read under the new
        // name.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(PrefsPath + ".damaged-20250314-150926", "inside.txt")));
    }

    [Fact]
    public void Load_FileOverTheLimit_SaysTheLimit()
    {
        UnusableFile.Make(UnusableFile.OverTheLimit, PrefsPath);

        Open();

        // The warning has to give the limit in readable units, so the player can tell why the file
        // was refused.
        Assert.Contains("larger than 4 MiB", Assert.Single(logged.Entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Load_FileExactlyAtTheLimit_IsRead()
    {
        byte[] head = Encoding.UTF8.GetBytes("""{"version":1,"ints":{"coins":7},"pad":" """);
        // The padding fills the file to exactly the limit: the 2 leaves room for the closing quote
        // and brace. The space that ends the head is part of the padding too, since a raw string
        // literal cannot end in a quote next to its delimiter. "pad" is an unknown section, so it
        // must be accepted without a warning.
        byte[] content = [.. head, .. Enumerable.Repeat((byte)'x', (int)BoundedFile.StoredFileLimit - head.Length - 2), .. "\"}"u8];
        Assert.Equal(BoundedFile.StoredFileLimit, content.Length);
        File.WriteAllBytes(PrefsPath, content);

        Assert.Equal(7, Open().GetInt("coins"));
        Assert.Empty(logged.Entries);
    }

    // What a later version or a tool put in the file must survive a save by this one.
    [Fact]
    public void Save_KeepsSectionsThisVersionDoesNotKnow()
    {
        File.WriteAllText(PrefsPath, """
            {"version":1,"achievements":{"first cut":true,"list":[1,2.5,"\ud83e\udeb5"]},"ints":{"coins":1},"zeta":null}
            """);
        Preferences prefs = Open();
        prefs.SetInt("coins", 2);
        // DeleteAll clears the stored values but must leave "achievements" and "zeta" alone, since
        // they are not this version's to delete.
        prefs.DeleteAll();
        prefs.SetInt("coins", 3);
        Assert.True(prefs.Save());

        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        System.Text.Json.JsonElement root = saved.RootElement;
        // The raw text is compared, so the escapes and the number format must survive as written,
        // not just their meaning. A null section of an unknown name is kept too, although a null
        // "ints" counts as damage.
        Assert.Equal("""{"first cut":true,"list":[1,2.5,"\ud83e\udeb5"]}""", root.GetProperty("achievements").GetRawText());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, root.GetProperty("zeta").ValueKind);
        Assert.Equal(3, Open().GetInt("coins"));
        Assert.Empty(logged.Entries);
    }

    [Fact]
    public void Get_NumberStoredAsTheOtherKind_GivesTheDefaultWithOneWarningAndKeepsTheValue()
    {
        File.WriteAllText(PrefsPath, """{"version":1,"ints":{"volume":1},"floats":{"Level":7}}""");
        Preferences prefs = Open();

        // The same key is read twice on purpose: the warning is given once per key, not once per
        // read, so a getter called each frame does not flood the log.
        Assert.Equal(0, prefs.GetInt("Level"));
        Assert.Equal(0, prefs.GetInt("Level"));
        Assert.Equal(0.5f, prefs.GetFloat("volume", 0.5f));

        // Collection demands exactly two entries in this order, one for each mismatched key. Each
        // message gives the stored value and the default used instead.
        Assert.Collection(
            logged.Entries,
            e => Assert.Contains("\"Level\" is stored as a fractional number (7) but read as a whole number; using 0", e.Message, StringComparison.Ordinal),
            e => Assert.Contains("\"volume\" is stored as a whole number (1) but read as a fractional number; using 0.5", e.Message, StringComparison.Ordinal));
        Assert.All(logged.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
        // The failed read as an int neither converts nor removes the value, and the save below
        // writes it back under its own type.
        Assert.Equal(7f, prefs.GetFloat("Level"));
        prefs.SetInt("coins", 1);
        prefs.Save();
        Assert.Equal(7f, Open().GetFloat("Level"));
    }

    [Fact]
    public void Load_DamagedFileAgain_NeverOverwritesAnEarlierOne()
    {
        // The clock is fixed, so all three damaged files want this same name; the second and third
        // must move on to "-1" and "-2".
        string aside = PrefsPath + ".damaged-20250314-150926";
        File.WriteAllText(PrefsPath, "first");
        Open();
        File.WriteAllText(PrefsPath, "second");
        Open();
        File.WriteAllText(PrefsPath, "third");
        Open();

        Assert.Equal("first", File.ReadAllText(aside));
        Assert.Equal("second", File.ReadAllText(aside + "-1"));
        Assert.Equal("third", File.ReadAllText(aside + "-2"));
    }

    [Fact]
    public void Load_AcceptsAHandWrittenFile()
    {
        File.WriteAllText(PrefsPath, "\uFEFF{ \"version\": 1, \"floats\": { \"volume\": 1e-1, \"gain\": \"Infinity\" }, \"extra\": true }");

        Preferences prefs = Open();

        Assert.Equal(0.1f, prefs.GetFloat("volume"));
        Assert.Equal(float.PositiveInfinity, prefs.GetFloat("gain"));
        Assert.Empty(logged.Entries);
    }

    [Fact]
    public void Load_MissingFileOrFolder_GivesDefaultsQuietly()
    {
        var prefs = new Preferences(Path.Combine(folder.Path, "not", "there", "prefs.json"), log);
        // Set before Load to show that loading replaces what is in memory, even when there is no
        // file, and clears the unsaved mark.
        prefs.SetInt("stale", 1);

        prefs.Load();

        Assert.False(prefs.HasKey("stale"));
        Assert.False(prefs.IsDirty);
        Assert.Empty(logged.Entries);
    }

    [Fact]
    public void Save_CreatesTheDataFolder()
    {
        // Two folder levels are missing, so the save has to create the whole chain.
        string path = Path.Combine(folder.Path, "data", "nested", "prefs.json");
        var prefs = new Preferences(path, log);
        prefs.SetInt("coins", 5);

        Assert.True(prefs.Save());

        Assert.True(File.Exists(path));
    }

    [Fact]
    public void InterruptedReplace_LeavesTheOldFileIntactAndLoadable()
    {
        Preferences prefs = Open();
        prefs.SetInt("coins", 100);
        prefs.Save();
        byte[] oldFile = File.ReadAllBytes(PrefsPath);

        // The callback throws before the new content takes the place of the old, as if the process
        // had died during the save.
        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(PrefsPath, "{\"version\":1,\"ints\":{\"coins\":999}}"u8, DiskFileWrites.Instance, _ => throw new IOException("killed")));

        Assert.Equal(oldFile, File.ReadAllBytes(PrefsPath));
        Assert.Equal(100, Open().GetInt("coins"));
        Assert.Empty(logged.Entries);
    }

    [Fact]
    public void LeftoverTemporaryFile_IsIgnoredByLoadAndReplacedBySave()
    {
        Preferences prefs = Open();
        prefs.SetInt("coins", 100);
        prefs.Save();
        string temporary = AtomicFile.TemporaryPathFor(PrefsPath);
        // Cut off in the middle of a key, as a killed save might leave it. Load must not look at
        // this file, and the next Save must cope with the name being taken.
        File.WriteAllText(temporary, "{\"version\":1,\"ints\":{\"co");

        Preferences loaded = Open();
        Assert.Equal(100, loaded.GetInt("coins"));

        loaded.SetInt("coins", 101);
        Assert.True(loaded.Save());

        Assert.False(File.Exists(temporary));
        Assert.Equal(101, Open().GetInt("coins"));
        Assert.Empty(logged.Entries);
    }

    [Fact]
    public void Tick_SavesOnceTheDelayHasPassed()
    {
        Preferences prefs = Open();
        prefs.SetInt("coins", 1);

        // The first Tick after a change starts the delay, which is 2 seconds by default: the save
        // is due at 12.0, so 11.9 is still too early.
        prefs.Tick(10.0);
        prefs.Tick(11.9);
        Assert.False(File.Exists(PrefsPath));
        Assert.True(prefs.IsDirty);

        prefs.Tick(12.0);
        Assert.False(prefs.IsDirty);
        Assert.Equal(1, Open().GetInt("coins"));

        // Saved once: with nothing new to write, later frames leave the disk alone.
        File.Delete(PrefsPath);
        prefs.Tick(20.0);
        prefs.Save();
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void Tick_LaterChanges_DoNotPostponeTheSave()
    {
        Preferences prefs = Open();
        prefs.SetInt("coins", 1);
        prefs.Tick(10.0);
        // The delay runs from the first unsaved change. If each change restarted it, a game that
        // sets a value every second would never save. The write at 12.0 takes the newest value, 3.
        prefs.SetInt("coins", 2);
        prefs.Tick(11.0);
        prefs.SetInt("coins", 3);

        prefs.Tick(12.0);

        Assert.Equal(3, Open().GetInt("coins"));
    }

    [Fact]
    public void Set_SameValue_DoesNotDirty()
    {
        Preferences prefs = Open();
        prefs.SetFloat("volume", float.NaN);
        prefs.SetString("name", "ash");
        prefs.Save();

        // NaN is not equal to itself under ==, so a plain comparison would mark the preferences as
        // changed each time. Deleting a key that was never set is no change either.
        prefs.SetFloat("volume", float.NaN);
        prefs.SetString("name", "ash");
        prefs.DeleteKey("never set");

        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void Tick_WithNothingDue_AllocatesNothing()
    {
        Preferences prefs = Open();
        prefs.SetInt("coins", 1);
        // Starts the delay outside the measured part, with "coins" already present.
        prefs.Tick(0.0);

        Assert.Equal(0, Allocations.Of(() =>
        {
            // The frames end at 0.99 seconds, before the 2-second delay is over, so no save is
            // measured. Overwriting an existing int must not allocate either.
            for (int frame = 1; frame < 100; frame++)
            {
                prefs.Tick(frame / 100.0);
                prefs.SetInt("coins", frame);
            }
        }));
    }

    [Fact]
    public void Save_Failure_IsLoggedAndKeepsTheChanges()
    {
        // A file where the data folder should be: creating the folder fails, even for root.
        string blocker = folder.Combine("blocked");
        File.WriteAllText(blocker, "");
        string path = Path.Combine(blocker, "prefs.json");
        var prefs = new Preferences(path, log) { SaveDelaySeconds = 2 };
        prefs.SetInt("coins", 42);

        prefs.Tick(0.0);
        // The delay that began at 0.0 is over, so this Tick tries to save and fails. The failure
        // is logged, not thrown into the game loop.
        prefs.Tick(2.0);

        Assert.True(prefs.IsDirty);
        Assert.Equal(42, prefs.GetInt("coins"));
        LogEntry error = Assert.Single(logged.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);

        // The retry waits another delay rather than hammering the disk every frame.
        File.Delete(blocker);
        prefs.Tick(3.0);
        Assert.True(prefs.IsDirty);
        // The attempt failed at 2.0, so 3.0 is only one second into the new delay, while 5.0 is
        // past it. With the blocking file gone, the folder can now be created.
        prefs.Tick(5.0);
        Assert.False(prefs.IsDirty);
        var reloaded = new Preferences(path, log);
        reloaded.Load();
        Assert.Equal(42, reloaded.GetInt("coins"));
    }

    /// <summary>
    /// Goes through the file each time, with the fixed clock that the set-aside names depend on.
    /// </summary>
    private Preferences Open()
    {
        var prefs = new Preferences(PrefsPath, log, new FixedTime(Now));
        prefs.Load();
        return prefs;
    }

    /// <summary>
    /// The local zone is pinned to UTC as well, so a name built from local time does not vary with
    /// the machine's zone.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
