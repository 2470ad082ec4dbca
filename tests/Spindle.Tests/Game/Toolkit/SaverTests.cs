/*
 * Exercises Saver, which stores values as JSON under the current engine's data folder and reads
 * them back. xUnit builds a new instance for each test case, so each case gets its own temporary
 * folder and a GameHost pointed at the "data" folder inside it. The tests then pass Saver names
 * relative to that folder, and some plant files, links or a pipe there directly to reach states
 * that Save would not produce. A missing file loads as the default value, bad content raises
 * InvalidDataException naming the file, and a bad name or value is refused with an
 * ArgumentException or a subclass.
 */
using System.Text;
using Spindle.Engine.Core;
using Spindle.Game.Toolkit;
using Spindle.Tests.Support;

namespace Spindle.Tests.Game.Toolkit;

public sealed class SaverTests : IDisposable
{
    private readonly TempFolder temp = new();

    public SaverTests()
    {
        // The data folder sits one level below the temporary root, so a name that climbs out with
        // ".." would land at a place the test can still inspect.
        Folder = temp.Combine("data");
        Directory.CreateDirectory(Folder);
        // The host is discarded, but building it matters: Saver's calls carry no folder, so they
        // depend on the engine set up here. It has to exist before a test calls Save or Load.
        _ = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Saver", _ => { })], DataFolder = Folder });
    }

    private string Folder { get; }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void SaveThenLoad_GivesTheSameValue()
    {
        var progress = new Progress { Level = 7, Name = "Ash bowl", Scores = [10, 250, 9999] };

        Saver.Save("slots/one.json", progress);
        Progress? loaded = Saver.Load<Progress>("slots/one.json");

        Assert.NotNull(loaded);
        Assert.Equal((7, "Ash bowl"), (loaded.Level, loaded.Name));
        Assert.Equal([10, 250, 9999], loaded.Scores);
        // Only the data folder exists beforehand, so Save has to create "slots" itself. Comparing
        // the whole listing also proves that no working file stays behind.
        Assert.Equal([Path.Combine(Folder, "slots", "one.json")], Directory.GetFiles(Path.Combine(Folder, "slots")));
    }

    [Fact]
    public void Save_ReplacesTheOldFileWhole()
    {
        Saver.Save("progress.json", new Progress { Level = 1, Name = "a long name that makes the first file longer", Scores = [1, 2, 3] });

        // The second text is shorter than the first. Writing over the old bytes without cutting
        // the file would leave the tail of the long name behind the new JSON, and the load below
        // would fail.
        Saver.Save("progress.json", new Progress { Level = 2 });

        Assert.Equal(2, Saver.Load<Progress>("progress.json")!.Level);
        Assert.Equal(["progress.json"], Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Load_MissingFile_GivesNone()
    {
        Assert.Null(Saver.Load<Progress>("never-saved.json"));
        Assert.Null(Saver.Load<Progress>("no-such-folder/never-saved.json"));
        // The result for a missing file is the type's default, so for an int it looks the same as
        // a saved 0.
        Assert.Equal(0, Saver.Load<int>("never-saved.json"));
    }

    /// <summary>
    /// The last case is valid JSON but still counts as damage. That keeps a null result from Load
    /// meaning one thing for a class: there was no file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Level\": 3,")]
    [InlineData("not json at all")]
    [InlineData("\u0001\u0002\u0003")]
    [InlineData("null")]
    public void Load_DamagedFile_IsAnErrorThatNamesIt(string content)
    {
        File.WriteAllText(Path.Combine(Folder, "progress.json"), content);

        InvalidDataException error = Assert.Throws<InvalidDataException>(() => Saver.Load<Progress>("progress.json"));

        Assert.Contains(Path.Combine(Folder, "progress.json"), error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each text here is well-formed JSON that does not fit Progress: wrong root kind, wrong member
    /// type, or a member Progress lacks. An unknown member is an error rather than being skipped,
    /// and so is a "$type" entry, even beside a valid Level. The message must name the wanted type
    /// as well as the path.
    /// </summary>
    [Theory]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"Ash bowl\"")]
    [InlineData("{\"Level\": \"seven\"}")]
    [InlineData("{\"Colour\": 3}")]
    [InlineData("{\"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"Level\": 1}")]
    public void Load_FileOfAnotherType_IsAnErrorThatNamesIt(string content)
    {
        File.WriteAllText(Path.Combine(Folder, "progress.json"), content);

        InvalidDataException error = Assert.Throws<InvalidDataException>(() => Saver.Load<Progress>("progress.json"));

        Assert.Contains(Path.Combine(Folder, "progress.json"), error.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Progress), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Load_SavedAsAnotherType_FailsToBind()
    {
        Saver.Save("colours.json", new Palette { Colour = 4 });

        Assert.Throws<InvalidDataException>(() => Saver.Load<Progress>("colours.json"));
    }

    /// <summary>
    /// Both names ending in outside.json after ".." resolve to the temporary root, one directly and
    /// one after first entering "slots". The others name a folder, an absolute path, or nothing.
    /// ThrowsAny also accepts subclasses of ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("slots/../../outside.json")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("slots/")]
    [InlineData("/tmp/spindle-saver-outside.json")]
    [InlineData("")]
    [InlineData("   ")]
    public void OutsideTheDataFolder_IsRefused(string fileName)
    {
        Assert.ThrowsAny<ArgumentException>(() => Saver.Save(fileName, new Progress()));
        Assert.ThrowsAny<ArgumentException>(() => Saver.Load<Progress>(fileName));

        // The exception alone would not show that the refusal came before the write, so the
        // targets are checked too.
        Assert.False(File.Exists(temp.Combine("outside.json")));
        Assert.False(File.Exists("/tmp/spindle-saver-outside.json"));
    }

    [Fact]
    public void ALinkInTheDataFolder_IsRefused()
    {
        string outside = temp.Combine("elsewhere");
        Directory.CreateDirectory(outside);
        // The names used below contain no "..", so their text looks as if it stays in the data
        // folder. Only looking at the links on disk reveals that they lead out, once through a
        // linked folder and once through a linked file.
        Directory.CreateSymbolicLink(Path.Combine(Folder, "escape"), outside);
        File.WriteAllText(Path.Combine(outside, "p.json"), "{\"Level\": 1}");
        File.CreateSymbolicLink(Path.Combine(Folder, "linked.json"), Path.Combine(outside, "p.json"));

        Assert.Throws<ArgumentException>(() => Saver.Save("escape/p.json", new Progress()));
        Assert.Throws<ArgumentException>(() => Saver.Load<Progress>("escape/p.json"));
        Assert.Throws<ArgumentException>(() => Saver.Load<Progress>("linked.json"));
        Assert.Equal("{\"Level\": 1}", File.ReadAllText(Path.Combine(outside, "p.json")));
    }

    [Fact]
    public void Load_AFolderOrAnOversizedFile_IsAnErrorThatNamesIt()
    {
        Directory.CreateDirectory(Path.Combine(Folder, "folder.json"));
        string large = Path.Combine(Folder, "large.json");
        // The name alone fills the limit at one byte per letter, and the surrounding JSON adds 12
        // bytes more. The text is otherwise a valid Progress, so size is the only ground for
        // refusal.
        File.WriteAllBytes(large, Encoding.UTF8.GetBytes($"{{\"Name\": \"{new string('a', Saver.MaxFileBytes)}\"}}"));

        Assert.Contains("folder.json", Assert.Throws<InvalidDataException>(() => Saver.Load<Progress>("folder.json")).Message, StringComparison.Ordinal);
        Assert.Contains(large, Assert.Throws<InvalidDataException>(() => Saver.Load<Progress>("large.json")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Load_AFifoInTheDataFolder_IsRefusedWithoutWaitingForAWriter()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string fifo = Path.Combine(Folder, "pipe.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo))
        {
            // The pipe must exist before Load runs; otherwise the name would count as a missing
            // file and give null.
            mkfifo.WaitForExit();
        }

        // Opening a FIFO waits for a writer that never comes: the refusal must come before the open.
        Assert.Contains("pipe.json", Assert.Throws<InvalidDataException>(() => Saver.Load<Progress>("pipe.json")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Save_TooLargeToReadBack_IsRefusedAndKeepsTheOldFile()
    {
        Saver.Save("progress.json", new Progress { Level = 3 });

        // Save applies the same limit as Load, so it cannot leave a file that could not be read
        // again. The refusal must come before the old file is touched, which the reload of level 3
        // proves.
        Assert.Throws<ArgumentException>(() => Saver.Save("progress.json", new Progress { Name = new string('a', Saver.MaxFileBytes) }));

        Assert.Equal(3, Saver.Load<Progress>("progress.json")!.Level);
    }

    [Fact]
    public void Save_NothingToSave_IsRefused()
    {
        Assert.Throws<ArgumentNullException>(() => Saver.Save<Progress?>("progress.json", null));
        Assert.False(File.Exists(Path.Combine(Folder, "progress.json")));
    }

    public sealed class Progress
    {
        public int Level { get; set; }

        public string Name { get; set; } = "";

        public List<int> Scores { get; set; } = [];
    }

    public sealed class Palette
    {
        public int Colour;
    }
}
