using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Tools;
using Spindle.Game.Content;

namespace Spindle.Tests.Desktop.Tools;

public sealed class ShapesCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spindle-shapes-command-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Shapes_WritesOnePicturePerLevelIntoTheFolder()
    {
        string levels = Path.Combine(folder, "levels.txt");
        File.WriteAllText(levels, "shape cup\n0 0.2\n1 0.3\nshape cone\n0 0.4\n1 0\n");
        string output = Path.Combine(folder, "out", "shapes");
        var stdout = new StringWriter();

        int exit = ShapesCommand.Run(["--levels", levels, "--out", output], stdout, new StringWriter());

        Assert.Equal(ExitCodes.Success, exit);
        Assert.Equal(["cone.png", "cup.png"], Directory.GetFiles(output).Select(Path.GetFileName).Order());
        Assert.Contains("2 shapes", stdout.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--levels {dir}/missing.txt", ExitCodes.Failure, "{dir}/missing.txt")]
    [InlineData("--levels {dir}/bad.txt", ExitCodes.Failure, "{dir}/bad.txt:1:")]
    [InlineData("--colour red", ExitCodes.Usage, "--colour")]
    public void Shapes_FailsWithOneLineThatNamesTheFault(string commandLine, int expected, string named)
    {
        File.WriteAllText(Path.Combine(folder, "bad.txt"), "0 0.2\n");
        var stderr = new StringWriter();

        int exit = ShapesCommand.Run(commandLine.Replace("{dir}", folder, StringComparison.Ordinal).Split(' '), new StringWriter(), stderr);

        Assert.Equal(expected, exit);
        Assert.StartsWith("spindle shapes: ", stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains(named.Replace("{dir}", folder, StringComparison.Ordinal), stderr.ToString(), StringComparison.Ordinal);
        Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public void Matches_OnlyTheCommandInFirstPlace()
    {
        Assert.True(ShapesCommand.Matches(["shapes", "--out", "x"]));
        Assert.False(ShapesCommand.Matches(["--level", "3", "shapes"]));
        Assert.False(ShapesCommand.Matches([]));
        Assert.Equal(Path.Combine("src", "Spindle.Game", "assets", "levels", "levels.txt"), LevelShapes.LevelsPath(ShapesCommand.SourceAssets));
    }
}
