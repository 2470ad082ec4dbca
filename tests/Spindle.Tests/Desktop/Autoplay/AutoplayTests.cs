/*
 * Plays levels through AutoplayRun.Play and checks the accuracy, paint and coins in the
 * AutoplayResult it returns. The private Play helper shuts down the game left by the previous run,
 * picks the shape that belongs to the level and fails with the run's error text if no result comes
 * back. The game keeps state in statics such as ShapeAnalys.Accuracy, so runs must not overlap;
 * sharing one test collection keeps these tests from running in parallel.
 */
using System.Text.Json;
using Spindle.Desktop;
using Spindle.Desktop.Autoplay;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Services;
using Spindle.Engine.Storage;
using Spindle.Game.Content;
using Spindle.Game.Scoring;
using Spindle.Tests.Game;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Autoplay;

/// <summary>The autoplay on the real game, headless, through the same run as <c>spindle autoplay</c>.</summary>
[Collection(GameCollection.Name)]
public sealed class AutoplayTests
{
    /// <summary>What the game pays as a level's lowest passing score; below it a level counts as not carvable.</summary>
    public const float RequiredAccuracy = 0.8f;

    /// <summary>
    /// The index in this list is the level number, so its order must match the order in which the
    /// game serves the shapes.
    /// </summary>
    private static readonly IReadOnlyList<ShapeProfile> Levels = LevelFile.Read(LevelShapes.LevelsPath(GameAssets.Folder));

    /// <summary>
    /// The shared starting options: a fixed seed for repeatable runs, and no ads, so a level pays
    /// its plain coins. Tests that need something else derive a copy using with.
    /// </summary>
    private static readonly DesktopOptions Headless = new()
    {
        DataDir = string.Empty,
        Seed = 0,
        Headless = true,
        Cohort = string.Empty,
        Ads = AdsMode.None,
        Consent = ConsentChoice.Refused,
        LogLevel = Spindle.Engine.Diagnostics.LogLevel.Warning,
    };

    [Fact]
    public void EveryLevel_IsCarvedToAtLeastTheRequiredAccuracyAndPaidForIt()
    {
        // Failing levels are collected instead of stopping at the first, so one run reports them
        // all as a table.
        var below = new List<string>();
        for (int level = 0; level < Levels.Count; level++)
        {
            AutoplayResult result = Play(Headless, level, AutoplayChisel.Auto);
            // A level fails if the run reports a failure, if it scores below the required
            // accuracy, or if the coins differ by even one from what that accuracy pays.
            if (result.Failure is not null || result.Accuracy < RequiredAccuracy || result.Coins != ExpectedCoins(result.Accuracy))
            {
                below.Add(AutoplayTable.Row(result));
            }
        }

        Assert.True(below.Count == 0, string.Join('\n', [AutoplayTable.Header, .. below]));
    }

    // Easy, middling and hard shapes, each with a chisel of its own: the wide scraper on a plain taper, the gouge's
    // round tip into a dumbbell's neck, the parting tool between a honey dipper's ridges.
    [Theory]
    [InlineData(0, AutoplayChisel.Scraper)]
    [InlineData(5, AutoplayChisel.Gouge)]
    [InlineData(13, AutoplayChisel.Parting)]
    [InlineData(21, AutoplayChisel.Skew)]
    public void Level_WithTheChosenChisel_ReachesTheAccuracyAndPaintsThePiece(int level, AutoplayChisel chisel)
    {
        AutoplayResult result = Play(Headless, level, chisel);

        Assert.True(result.Failure is null, result.Failure);
        Assert.Equal(Levels[level].Name, result.Shape);
        // The result's chisel text may hold more than the name, so only its first word is
        // compared.
        Assert.Equal(chisel.ToString(), result.Chisel.Split(' ')[0]);
        Assert.True(result.Accuracy >= RequiredAccuracy, AutoplayTable.Row(result));
        Assert.True(result.Painted > 0.01f, AutoplayTable.Row(result));
    }

    [Fact]
    public void Level_WhoseShapeIsNotTheTarget_StopsAtOnceSayingSo()
    {
        GameHarness.ShutdownPrevious();
        // Level 0 serves the first shape while the target is the second, which forces the
        // mismatch. The Play helper would pair level and shape correctly, so the run is started
        // here directly, after the same shutdown.
        var settings = new AutoplaySettings { Target = Levels[1] };

        (int exit, AutoplayResult? result) = AutoplayRun.Play(Headless, null, 0, settings, TextWriter.Null);

        // A level that fails this way is reported in the result, not through the exit code, which
        // remains Success.
        Assert.Equal(ExitCodes.Success, exit);
        Assert.Equal($"the level's shape is \"{Levels[0].Name}\", not \"{Levels[1].Name}\"", result?.Failure);
        Assert.True(result!.Frames < 10, AutoplayTable.Row(result));
    }

    [Fact]
    public void Level_WithVideos_ClaimsTheTripleCoins()
    {
        AutoplayResult result = Play(Headless with { Ads = AdsMode.Local }, 0, AutoplayChisel.Auto);

        Assert.True(result.Failure is null, result.Failure);
        // With local ads the reward is claimed threefold: an accuracy of 0.9 pays 9000 coins, so
        // 27000 are expected.
        Assert.Equal(3 * ExpectedCoins(result.Accuracy), result.Coins);
    }

    // The scraper cannot reach between the honey dipper's ridges, so the score is below 1 and any drift would show.
    [Fact]
    public void Recording_ReplayedWithTheOptionsItNames_GivesTheSameScoreAndCoins()
    {
        using var temp = new TempFolder();
        string recording = temp.Combine("autoplay.txt");
        AutoplayResult played = Play(Headless with { RecordPath = recording }, 13, AutoplayChisel.Scraper);
        Assert.True(played.Accuracy is > 0f and < 1f, AutoplayTable.Row(played));
        // Clears the score left by the recorded run, so that the equality below can only come from
        // the replay.
        ShapeAnalys.Accuracy = 0f;

        string hint = File.ReadLines(recording).Last();
        // Turns the hint on the recording's last line into arguments: it drops everything up to
        // the command name, splits at spaces, puts the real path in place of FILE and makes a pair
        // of quotes an empty argument. The path goes in after the split, so a space in it cannot
        // break it apart. The replay gets a data folder of its own.
        string[] replay = [.. hint[(hint.IndexOf("Replay: spindle ", StringComparison.Ordinal) + "Replay: spindle ".Length)..]
            .Split(' ').Select(word => word switch { "FILE" => recording, "\"\"" => string.Empty, _ => word }), "--data-dir", temp.Combine("replay")];
        ParseOutcome outcome = DesktopCommandLine.Parse(replay, TextWriter.Null, TextWriter.Null);
        Assert.True(outcome.ShouldRun, string.Join(' ', replay));
        int exit = DesktopApp.Run(outcome.Options, DiskFileWrites.Instance, TextWriter.Null, TextWriter.Null);

        Assert.Equal(ExitCodes.Success, exit);
        // The floats must match exactly; a tolerance would hide a small drift between the recorded
        // run and the replay.
        Assert.Equal(played.Accuracy, ShapeAnalys.Accuracy);
        using var prefs = JsonDocument.Parse(File.ReadAllText(temp.Combine("replay", "prefs.json")));
        // The data folder is new, so the stored Money comes from the replay alone.
        Assert.Equal(played.Coins, prefs.RootElement.GetProperty("ints").GetProperty("Money").GetInt32());
    }

    /// <summary>
    /// Pays 10000 coins for a perfect score, rounded down. The small addition makes up for float
    /// rounding: 0.9f is stored as about 0.89999998, which gives 8999.9998 and would floor to 8999;
    /// with 0.001 added it gives 9000.
    /// </summary>
    private static int ExpectedCoins(float accuracy) => (int)Math.Floor((accuracy * 10000.0) + 1e-3);

    private static AutoplayResult Play(DesktopOptions options, int level, AutoplayChisel chisel)
    {
        GameHarness.ShutdownPrevious();
        var errors = new StringWriter();
        // Levels beyond the end of the list start over: with n shapes, level n gets shape 0 again.
        var settings = new AutoplaySettings { Target = Levels[level % Levels.Count], Chisel = chisel };
        (int exit, AutoplayResult? result) = AutoplayRun.Play(options, null, level, settings, errors);
        Assert.True(result is not null, $"exit {exit}: {errors}");
        return result;
    }
}
