/*
 * Damages one asset in a private copy of the game, runs that copy headless and expects exit code 1
 * with a single error line naming the asset. GameCopy makes the copy and SpindleExecutable starts
 * the assembly inside it, so the build the other tests run stays whole. The run must also stop
 * before it writes preferences to the data folder.
 */
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop;

/// <summary>A copy of the game whose own files are damaged stops with one line naming the file, never a stack trace.</summary>
public sealed class GameContentTests
{
    [Theory]
    [InlineData("levels/levels.txt", "garbage\n", "levels.txt")]
    [InlineData("shapes/egg.png", null, "egg.png")]
    [InlineData("shapes/vase.png", "not a picture", "vase.png")]
    public void DamagedGameFile_StopsTheRunWithOneLineNamingIt(string asset, string? content, string named)
    {
        using var temp = new TempFolder();
        string game = GameCopy.Make(temp.Combine("game"));
        string damaged = Path.Combine(game, "assets", asset);
        // Null content means the file is missing, as for egg.png; otherwise the file exists with
        // unusable content.
        if (content is null)
        {
            File.Delete(damaged);
        }
        else
        {
            File.WriteAllText(damaged, content);
        }

        ProcessResult result = SpindleExecutable.Run(
            ["--headless", "--frames", "3", "--seed", "1", "--data-dir", temp.Combine("data")],
            temp.Path,
            assemblyPath: Path.Combine(game, "spindle.dll"));

        Assert.Equal(1, result.ExitCode);
        string line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("spindle: the game's files are damaged", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(temp.Combine("data"), "prefs.json")), "nothing of the player's is written");
    }
}
