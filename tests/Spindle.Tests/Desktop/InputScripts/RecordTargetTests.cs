using Spindle.Desktop.CommandLine;
using Spindle.Desktop.InputScripts;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.InputScripts;

/// <summary>--record may never destroy the player's files or the script being replayed, whatever name it is given.</summary>
public sealed class RecordTargetTests : IDisposable
{
    private const string Progress = "{\"version\":1,\"ints\":{\"Level\":7}}";
    private const string Script = "0 key S\n";

    private readonly TempFolder temp = new();

    public RecordTargetTests()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), Progress);
        File.WriteAllText(ScriptPath, Script);
    }

    // Each case names the recording target and what is set up for it: "link:X" is a symbolic link to X, "hard:X" a
    // hard link to X, "folder-link:X" a symbolic link to the folder X, as seen from the temporary folder.
    public static TheoryData<string, string?, string> Refused => new()
    {
        { "data/prefs.json", null, "in the data folder" },
        { "data/spindle.log", null, "in the data folder" },
        { "data/Screens/new.txt", null, "in the data folder" },
        { "elsewhere.txt", "link:data/prefs.json", "in the data folder" },
        { "elsewhere.txt", "link:data/publisher.json", "in the data folder" },
        { "elsewhere.txt", "hard:data/prefs.json", "the data folder's file" },
        { "into/prefs.json", "folder-link:data", "in the data folder" },
        { "data/../data/./prefs.json", null, "in the data folder" },
        { "copy.txt", "link:play.txt", "the input script" },
        { "copy.txt", "hard:play.txt", "the input script" },
    };

    private string DataDir => temp.Combine("data");

    private string ScriptPath => temp.Combine("play.txt");

    public void Dispose() => temp.Dispose();

    [Theory]
    [MemberData(nameof(Refused))]
    public void Open_OverTheDataFolderOrTheScript_RefusesInOneLineAndTouchesNothing(string target, string? setUp, string reason)
    {
        SetUp(target, setUp);
        string path = Path.GetFullPath(temp.Combine(target));
        var options = new DesktopOptions { DataDir = DataDir, RecordPath = path, Input = ParseScript() };
        using var error = new StringWriter();

        var host = InputScriptHost.Open(options, error);

        Assert.Null(host);
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"spindle: --record cannot write \"{path}\": it is {reason}", line, StringComparison.Ordinal);
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        Assert.Equal(Script, File.ReadAllText(ScriptPath));
        Assert.False(File.Exists(Path.Combine(DataDir, "publisher.json")));
        Assert.False(Directory.Exists(Path.Combine(DataDir, "Screens")));
    }

    [Theory]
    [InlineData("rec.txt")]
    [InlineData("data-rec.txt")]
    [InlineData("records/data/prefs.json")]
    public void Open_BesideTheDataFolder_Records(string target)
    {
        string path = temp.Combine(target);
        var options = new DesktopOptions { DataDir = DataDir, RecordPath = path, Input = ParseScript() };

        using (var host = InputScriptHost.Open(options, TextWriter.Null))
        {
            Assert.NotNull(host);
        }

        Assert.StartsWith("# Spindle input recording.", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_RecordThroughALinkToTheInputScript_IsRefused()
    {
        File.CreateSymbolicLink(temp.Combine("alias.txt"), ScriptPath);
        using var stderr = new StringWriter();

        ParseOutcome outcome = DesktopCommandLine.Parse(["--input", ScriptPath, "--record", temp.Combine("alias.txt")], TextWriter.Null, stderr);

        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Contains("--record cannot write the file that --input replays", stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal(Script, File.ReadAllText(ScriptPath));
    }

    private Spindle.Engine.InputScripts.InputScript ParseScript() =>
        Spindle.Engine.InputScripts.InputScriptParser.Parse(Script, ScriptPath);

    private void SetUp(string target, string? setUp)
    {
        if (setUp is null)
        {
            return;
        }

        string[] parts = setUp.Split(':', 2);
        string source = temp.Combine(parts[1]);
        switch (parts[0])
        {
            case "link":
                File.CreateSymbolicLink(temp.Combine(target), source);
                break;
            case "hard":
                HardLink(source, temp.Combine(target));
                break;
            case "folder-link":
                Directory.CreateSymbolicLink(temp.Combine(Path.GetDirectoryName(target)!), source);
                break;
            default:
                throw new ArgumentException($"unknown set-up {setUp}", nameof(setUp));
        }
    }

    private static void HardLink(string existing, string link)
    {
        using var ln = System.Diagnostics.Process.Start("ln", [existing, link]);
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }
}
