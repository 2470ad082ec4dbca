/*
 * Checks the names CaptureScreen gives its screenshots and the requests it leaves with the host
 * when S is pressed. StartedHost puts one CaptureScreen in a scene of its own, with scripted
 * input, a stopped clock and a temporary data folder, so that names can be predicted exactly. The
 * key tests press S, run a frame and read ScreenshotRequests. Nothing writes the requested
 * pictures here, so tests that need an existing file put a one-byte one in the folder themselves.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;
using Spindle.Game.Scoring;
using Spindle.Tests.Engine.Input;

namespace Spindle.Tests.Game.Scoring;

public sealed class CaptureScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees files left by
    /// another; Dispose removes the folder with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("spindle-capture-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The parts are year, weekday, month, hour, second and millisecond, without padding:
    /// 09:15:07.045 on 4 March ends in 3_9_7_45. The first two rows differ only in the minute and
    /// share a name, which is why the key tests look at name clashes.
    /// </summary>
    [Theory]
    [InlineData("2024-03-04T09:15:07.045", "Screens/2024_Monday_3_9_7_45.png")]
    [InlineData("2024-03-04T09:59:07.045", "Screens/2024_Monday_3_9_7_45.png")]
    [InlineData("2025-12-28T23:00:59.999", "Screens/2025_Sunday_12_23_59_999.png")]
    [InlineData("2025-01-01T00:00:00.000", "Screens/2025_Wednesday_1_0_0_0.png")]
    public void BuildName_LeavesOutTheMinuteAndTheDay(string time, string expected) =>
        Assert.Equal(expected, CaptureScreen.BuildName("Screens/", DateTimeOffset.Parse(time, System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData(0, "Screens/2024_Monday_3_9_7_45.png")]
    [InlineData(1, "Screens/2024_Monday_3_9_7_45_1.png")]
    [InlineData(2, "Screens/2024_Monday_3_9_7_45_2.png")]
    public void KeyS_AsksForAScreenshotThatReplacesNoEarlierFile(int earlier, string expected)
    {
        var input = new ScriptedInput();
        GameHost host = StartedHost(input);
        string[] names = ["Screens/2024_Monday_3_9_7_45.png", "Screens/2024_Monday_3_9_7_45_1.png"];
        Directory.CreateDirectory(Path.Combine(folder, "Screens"));
        // Take(0) leaves the folder empty and Take(2) creates both names, which pushes the request
        // on to the suffix _2.
        foreach (string name in names.Take(earlier))
        {
            File.WriteAllBytes(Path.Combine(folder, name), [1]);
        }

        // A frame without the key comes first, to show that the request is caused by the press and
        // not by starting up.
        host.Run(1);
        Assert.Empty(host.ScreenshotRequests);
        input.Press(Key.S);
        host.Run(1);

        Assert.Equal([expected], host.ScreenshotRequests);
    }

    [Fact]
    public void KeyS_AgainAfterAWindowWroteTheFirst_GivesANewName()
    {
        var input = new ScriptedInput();
        GameHost host = StartedHost(input);

        input.Press(Key.S);
        host.Run(1);
        string first = Assert.Single(host.ScreenshotRequests);

        // What a windowed host does after drawing the frame.
        Directory.CreateDirectory(Path.Combine(folder, "Screens"));
        // The file has to exist before the second press: the clock stands still, so both presses
        // start from the same base name and only the file on disk tells them apart.
        File.WriteAllBytes(host.ResolveDataPath(first), [1]);
        input.Press(Key.S);
        host.Run(1);

        Assert.Equal(["Screens/2024_Monday_3_9_7_45_1.png"], host.ScreenshotRequests);
    }

    // Without a window nothing writes the requests; they must not pile up, or every press costs more than the last.
    [Fact]
    public void KeyS_OnEveryFrameWithoutAWindow_KeepsOnlyTheLastFramesRequest()
    {
        var input = new ScriptedInput();
        GameHost host = StartedHost(input);

        for (int frame = 0; frame < 200; frame++)
        {
            input.Press(Key.S);
            host.Run(1);
            Assert.Single(host.ScreenshotRequests);
            // A frame without a press must leave the list empty, so requests last for one frame
            // only.
            host.Run(1);
            Assert.Empty(host.ScreenshotRequests);
        }
    }

    private GameHost StartedHost(ScriptedInput input)
    {
        var log = new Log();
        var host = new GameHost(new GameHostSettings
        {
            BuildList = [new SceneDefinition("Capture", scene => scene.CreateObject("Capture").AddComponent(new CaptureScreen { Clock = new StoppedClock(), debugKeys = true }))],
            DataFolder = folder,
            Log = log,
            Input = input,
        });
        host.Start();
        return host;
    }

    // Always Monday 4 March 2024, 09:15:07.045, in a time zone that equals UTC.
    private sealed class StoppedClock : TimeProvider
    {
        /// <summary>
        /// Pinning the local zone keeps the hour in the expected names at 9 on machines in other
        /// time zones.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public override DateTimeOffset GetUtcNow() => new(2024, 3, 4, 9, 15, 7, 45, TimeSpan.Zero);
    }
}
