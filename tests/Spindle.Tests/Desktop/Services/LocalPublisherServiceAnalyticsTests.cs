/*
 * Checks the analytics file that the local publisher service writes: one JSON object per line,
 * appended across service instances. Each test builds its service through the shared test bed,
 * sends events and compares the raw lines, so property order and number formatting are part of
 * what is fixed. Other tests make writes fail and measure allocations, because sending an event
 * must neither throw into the game nor burden its frames.
 */
using Spindle.Desktop.Services;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Services;

public sealed class LocalPublisherServiceAnalyticsTests : IDisposable
{
    /// <summary>
    /// The same time is expected on every line, so whole lines can be compared as text.
    /// </summary>
    private const string Time = "\"time\":\"2026-12-23T17:30:00.123+00:00\"";

    private readonly ServiceTestBed bed = new();

    // Stands for the game's own state enum, whose values are sent by name.
    private enum GameState
    {
        TURNING,
        PAINTING,
    }

    /// <summary>
    /// The rows mark where formatting could go astray: 0.1f must not show the digits it gains when
    /// widened to double, the long lies outside the int range, and NaN and the infinities become
    /// strings because JSON has no number for them.
    /// </summary>
    public static TheoryData<object?, string> ParameterValues => new()
    {
        { true, "true" },
        { false, "false" },
        { 42, "42" },
        { -7_000_000_000L, "-7000000000" },
        { 0.1f, "0.1" },
        { 2.25d, "2.25" },
        { float.NaN, "\"NaN\"" },
        { double.PositiveInfinity, "\"Infinity\"" },
        { float.NegativeInfinity, "\"-Infinity\"" },
        { "Zoë said \"hi\"\n", "\"Zoë said \\\"hi\\\"\\n\"" },
        { GameState.PAINTING, "\"PAINTING\"" },
        { TimeSpan.FromSeconds(90), "\"00:01:30\"" },
        { null, "null" },
    };

    public void Dispose() => bed.Dispose();

    [Theory]
    [MemberData(nameof(ParameterValues))]
    public void TrackCustomEvent_WritesTheParameterAsTypedJson(object? value, string json)
    {
        bed.Create().TrackCustomEvent("Probe", new Dictionary<string, object> { ["value"] = value! });

        // The service has not been disposed yet, so the line must reach the file without waiting
        // for that.
        string line = Assert.Single(File.ReadAllLines(bed.AnalyticsPath));
        // In an interpolated string a doubled brace is a literal one, so the three opening braces
        // are one literal brace followed by the start of the time placeholder.
        Assert.Equal($"{{{Time},\"event\":\"Probe\",\"parameters\":{{\"value\":{json}}}}}", line);
    }

    [Fact]
    public void Events_AreAppendedOneLineEach_AcrossServiceInstances()
    {
        LocalPublisherService first = bed.Create();
        first.GameStarted();
        var parameters = new Dictionary<string, object> { ["RestartOnCompleted"] = true, ["Level"] = 3 };
        first.TrackCustomEvent("RestartButtonClicked", parameters);

        // The game empties the dictionary as soon as the call returns.
        parameters.Clear();
        bed.Create().GameFinished(win: true, score: 0, extraProperties: null);

        Assert.Equal(
            [
                $"{{{Time},\"event\":\"GameStarted\"}}",
                $"{{{Time},\"event\":\"RestartButtonClicked\",\"parameters\":{{\"RestartOnCompleted\":true,\"Level\":3}}}}",
                $"{{{Time},\"event\":\"GameFinished\",\"win\":true,\"score\":0}}",
            ],
            File.ReadAllLines(bed.AnalyticsPath));
    }

    [Fact]
    public void Events_ThatCannotBeWritten_WarnOnceAndNeverThrow()
    {
        string blocked = bed.Folder.Combine("a-file");
        // A file stands where the data folder should be, so the folder cannot be created and no
        // event can be stored.
        File.WriteAllText(blocked, "in the way of the data folder");
        LocalPublisherService service = bed.Create(dataDir: blocked);

        service.GameStarted();
        service.TrackCustomEvent("Anything", new Dictionary<string, object>());
        service.GameFinished(win: false, score: 0, extraProperties: null);

        Assert.Single(bed.Warnings("analytics"));
    }

    /// <summary>
    /// Lost events are not retried: the fifth event is write 6, which succeeds, and its line
    /// follows directly after the first. Three failures in a row still give a single warning.
    /// </summary>
    [Fact]
    public void Events_OnADiskFullForAWhile_AreDroppedWithOneWarningAndTheFileKeepsOnlyWholeLines()
    {
        // Write 1 stores the cohort, 2 is the first event; writes 3 to 5 fail, so the second to fourth events are lost.
        LocalPublisherService service = bed.Create(writes: FailingFileWrites.ForWrites(3, 3));

        for (int n = 1; n <= 5; n++)
        {
            service.TrackCustomEvent("Probe", new Dictionary<string, object> { ["n"] = n });
        }

        service.Dispose();
        Assert.Single(bed.Warnings("No space left on device"));
        Assert.Equal(
            [
                $"{{{Time},\"event\":\"Probe\",\"parameters\":{{\"n\":1}}}}",
                $"{{{Time},\"event\":\"Probe\",\"parameters\":{{\"n\":5}}}}",
            ],
            File.ReadAllLines(bed.AnalyticsPath));
    }

    [Fact]
    public void TrackCustomEvent_InTheSteadyState_AllocatesNothing()
    {
        LocalPublisherService service = bed.Create(logLevel: LogLevel.Info);
        // The values are boxed once here, outside the measured part, so that only allocations made
        // by sending are counted.
        var parameters = new Dictionary<string, object> { ["SpongeSize"] = 0.25f, ["State"] = GameState.PAINTING, ["Name"] = "ash" };
        // The first calls may allocate for things that are set up once, so they are kept out of
        // the measurement.
        for (int warmUp = 0; warmUp < 10; warmUp++)
        {
            service.TrackCustomEvent("SpongeSizeChanged", parameters);
        }

        int sent = 10;
        long allocated = Allocations.Of(() =>
        {
            for (int n = 0; n < 100; n++)
            {
                service.TrackCustomEvent("SpongeSizeChanged", parameters);
            }

            // Counting inside the measured action keeps the expected number of lines right even if
            // the action is run more than once.
            sent += 100;
        });

        service.Dispose();
        Assert.Equal(0, allocated);
        Assert.Equal(sent, File.ReadAllLines(bed.AnalyticsPath).Length);
    }
}
