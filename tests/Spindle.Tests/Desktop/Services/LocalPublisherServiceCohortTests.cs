/*
 * Checks how the local publisher service picks a player's cohort and keeps it in its state file. A
 * cohort is drawn from the seeded random numbers when none is stored, and later services on the
 * same data folder read it back. Creating several services on one test bed therefore plays the
 * part of successive runs, and the order of those calls matters. A cohort given for one run takes
 * precedence without touching the file.
 */
using Spindle.Desktop.Services;
using Spindle.Engine.Maths;
using Spindle.Engine.Storage;

namespace Spindle.Tests.Desktop.Services;

public sealed class LocalPublisherServiceCohortTests : IDisposable
{
    private readonly ServiceTestBed bed = new();

    /// <summary>
    /// Some rows are broken JSON; others parse but break the format: a root that is no object, a
    /// missing or different version, a cohort that is no string or holds a control character, half
    /// a surrogate pair in a value or a name, and a repeated key.
    /// </summary>
    public static TheoryData<string> DamagedStates => new()
    {
        "",
        "{ not json",
        "[\"Obstacles\"]",
        "{\"cohort\":\"Obstacles\"}",
        "{\"version\":2,\"cohort\":\"Obstacles\"}",
        "{\"version\":1,\"cohort\":5}",
        "{\"version\":1,\"cohort\":\"Obst\\u001bacles\"}",
        "{\"version\":1,\"cohort\":\"\\ud800\"}",
        "{\"version\":1,\"\\ud800\":0,\"cohort\":\"Obstacles\"}",
        "{\"version\":1,\"cohort\":\"Obstacles\",\"cohort\":\"\"}",
    };

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Cohort_IsDrawnOnce_AndKeptByLaterRunsWhateverTheirSeed()
    {
        string first = bed.Create(seed: 1).GetPlayerCohort()!;
        // Picks a seed that would draw a different cohort, so that getting the first one again can
        // only come from the file.
        int otherSeed = Enumerable.Range(2, 100).First(s => Cohorts.Draw(new GameRandom(s)) != first);

        string? later = bed.Create(seed: otherSeed).GetPlayerCohort();

        Assert.Contains(first, Cohorts.All);
        Assert.Equal(first, later);
    }

    [Fact]
    public void Cohort_ThatCannotBeSaved_IsUsedForThisRunWithOneWarningAndNoFileLeftBehind()
    {
        string? cohort = bed.Create(seed: 1, writes: FailingFileWrites.FromWrite(1)).GetPlayerCohort();

        Assert.Contains(cohort, Cohorts.All);
        Assert.Contains("No space left on device", Assert.Single(bed.Warnings("publisher state")), StringComparison.Ordinal);
        Assert.False(File.Exists(bed.StatePath));
        // The failed write must not leave its temporary file beside the missing state file either.
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(bed.StatePath)));

        // The next run, with room on the disk, draws the same cohort and keeps it.
        Assert.Equal(cohort, bed.Create(seed: 1).GetPlayerCohort());
        Assert.True(File.Exists(bed.StatePath));
    }

    [Fact]
    public void Cohort_ForTheSameSeed_IsTheSameInAFreshDataFolder()
    {
        string? first = bed.Create(seed: 7).GetPlayerCohort();

        // A separate folder keeps the second service from simply reading the cohort stored by the
        // first.
        string? again = bed.Create(seed: 7, dataDir: bed.Folder.Combine("elsewhere")).GetPlayerCohort();

        Assert.Equal(first, again);
    }

    // The game's random numbers for a seed must not depend on what the data folder holds.
    [Fact]
    public void Random_IsDrawnTheSameWhetherOrNotACohortIsStored()
    {
        var fresh = new GameRandom(3);
        var stored = new GameRandom(3);

        // The first service finds no file and stores a cohort; the second finds that file. The
        // next number agrees only if both took equally many from their generators.
        bed.Create(fresh);
        bed.Create(stored);

        Assert.Equal(fresh.NextUInt(), stored.NextUInt());
    }

    [Theory]
    [InlineData("Obstacles")]
    [InlineData("")]
    [InlineData("NotACohortYet")]
    public void Cohort_GivenForTheRun_WinsAndLeavesTheStoredOneAlone(string given)
    {
        string stored = bed.Create().GetPlayerCohort()!;
        string before = File.ReadAllText(bed.StatePath);

        string? forThisRun = bed.Create(cohort: given).GetPlayerCohort();

        Assert.Equal(given, forThisRun);
        Assert.Equal(before, File.ReadAllText(bed.StatePath));
        Assert.Equal(stored, bed.Create().GetPlayerCohort());
    }

    [Theory]
    [MemberData(nameof(DamagedStates))]
    public void StateFile_ThatIsDamaged_IsSetAsideAndANewCohortDrawn(string content)
    {
        // The folder is made by hand because no service has run yet to create it.
        Directory.CreateDirectory(bed.DataDir);
        File.WriteAllText(bed.StatePath, content);

        string? cohort = bed.Create(seed: 5).GetPlayerCohort();

        Assert.Equal(Cohorts.Draw(new GameRandom(5)), cohort);
        string aside = Assert.Single(Directory.GetFiles(bed.DataDir, $"{LocalPublisherService.StateFileName}.damaged-*"));
        // The damaged file is kept under another name with its content untouched, so nothing in it
        // is lost.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(bed.Warnings("damaged"));
        // A different seed shows that the new cohort was stored in place of the damaged file and
        // is not drawn again.
        Assert.Equal(cohort, bed.Create(seed: 6).GetPlayerCohort());
    }
}
