/*
 * Checks the shapes command from its arguments to its exit code, its streams and the files it
 * leaves. The tests call Run in process with string writers in place of the console, so the output
 * can be read back directly. A good run must write one picture per shape, and a failing one must
 * report a single line on the error stream. Files are made under a temporary folder that belongs
 * to the running test case.
 */
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Tools;
using Spindle.Game.Content;

namespace Spindle.Tests.Desktop.Tools;

public sealed class ShapesCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row of the theory
    /// starts with an empty folder of its own and Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("spindle-shapes-command-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Shapes_WritesOnePicturePerLevelIntoTheFolder()
    {
        // Two shapes of two samples each; the expected file names and the count in the output
        // below follow from the two names given here.
        string levels = Path.Combine(folder, "levels.txt");
        File.WriteAllText(levels, "shape cup\n0 0.2\n1 0.3\nshape cone\n0 0.4\n1 0\n");
        // Neither "out" nor "shapes" exists yet, so the run passes only if the command creates
        // nested folders itself.
        string output = Path.Combine(folder, "out", "shapes");
        var stdout = new StringWriter();

        int exit = ShapesCommand.Run(["--levels", levels, "--out", output], stdout, new StringWriter());

        Assert.Equal(ExitCodes.Success, exit);
        // Directory.GetFiles promises no order, so the names are sorted before the comparison,
        // which puts cone ahead of cup although the levels file lists cup first.
        Assert.Equal(["cone.png", "cup.png"], Directory.GetFiles(output).Select(Path.GetFileName).Order());
        Assert.Contains("2 shapes", stdout.ToString(), StringComparison.Ordinal);
    }

    // {dir} is the test's folder: good.txt and bad.txt are levels files, file is a plain file, sub a folder, and in
    // taken a folder stands where the picture cup.png would go.
    public static TheoryData<string[], int, string> Failures => new()
    {
        { ["--levels", "{dir}/missing.txt"], ExitCodes.Usage, "{dir}/missing.txt" },
        { ["--levels", "{dir}/bad.txt"], ExitCodes.Usage, "{dir}/bad.txt:1:" },
        { ["--levels", "{dir}/sub"], ExitCodes.Usage, "--levels must be a file, but \"{dir}/sub\" is a folder" },
        { ["--levels", ""], ExitCodes.Usage, "--levels needs a file (got \"\")" },
        { ["--levels", " "], ExitCodes.Usage, "--levels needs a file (got \" \")" },
        { ["--levels", "a\0b"], ExitCodes.Usage, "--levels needs a file (got \"a\\x00b\")" },
        { ["--levels="], ExitCodes.Usage, "--levels needs a file after '=' (got nothing)" },
        { ["--levels", "--out", "{dir}/out"], ExitCodes.Usage, "--levels needs a file (got \"--out\", which reads as an option" },
        { ["--out", ""], ExitCodes.Usage, "--out needs a folder (got \"\")" },
        { ["--levels", "{dir}/good.txt", "--out", "{dir}/file"], ExitCodes.Usage, "--out must be a folder, but \"{dir}/file\" is a file" },
        { ["--levels", "{dir}/good.txt", "--out", "{dir}/file/a/b"], ExitCodes.Usage, "--out cannot be created: \"{dir}/file\" is a file, not a folder" },
        { ["--out", "a", "--out", "b"], ExitCodes.Usage, "--out was given more than once" },
        { ["--levels", "{dir}/good.txt", "--out", "{dir}/taken"], ExitCodes.Failure, "cannot write the pictures into \"{dir}/taken\"" },
        { ["--colour", "red"], ExitCodes.Usage, "unknown option \"--colour\"" },
        { ["--help", "--colour"], ExitCodes.Usage, "unknown option \"--colour\"" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Shapes_FailsWithOneLineThatNamesTheFault(string[] args, int expected, string named)
    {
        File.WriteAllText(Path.Combine(folder, "good.txt"), "shape cup\n0 0.2\n1 0.3\n");
        File.WriteAllText(Path.Combine(folder, "bad.txt"), "0 0.2\n");
        File.WriteAllText(Path.Combine(folder, "file"), "not a folder");
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        // A folder named like the picture lets the argument checks pass and makes the write itself
        // fail, which is the row that expects Failure instead of Usage.
        Directory.CreateDirectory(Path.Combine(folder, "taken", "cup.png"));
        // The rows are static and cannot know the folder of this instance, so the placeholder is
        // filled in here, both in the arguments and in the expected text.
        string Fill(string text) => text.Replace("{dir}", folder, StringComparison.Ordinal);
        var stderr = new StringWriter();

        int exit = ShapesCommand.Run([.. args.Select(Fill)], new StringWriter(), stderr);

        Assert.Equal(expected, exit);
        // The trailing newline is trimmed first, since it would otherwise split off an empty
        // second entry; a stack trace or a second message makes Single fail.
        string line = Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("spindle shapes: ", line, StringComparison.Ordinal);
        Assert.Contains(Fill(named), line, StringComparison.Ordinal);
    }

    [Fact]
    public void Matches_OnlyTheCommandInFirstPlace()
    {
        Assert.True(ShapesCommand.Matches(["shapes", "--out", "x"]));
        // The word counts only as the first argument: later in the line it does not select the
        // command, and an empty argument list must give false, not throw.
        Assert.False(ShapesCommand.Matches(["--level", "3", "shapes"]));
        Assert.False(ShapesCommand.Matches([]));
        Assert.Equal(Path.Combine("src", "Spindle.Game", "assets", "levels", "levels.txt"), LevelShapes.LevelsPath(ShapesCommand.SourceAssets));
    }
}
