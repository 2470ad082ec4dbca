/*
 * Follows the simulated Android device from the command line to the screen. The parse tests turn
 * --device into an API level or a refusal, the session test checks what that level does to the
 * vibration bridge, and the mark test drives a vibration through the bridge and watches when its
 * mark shows. AndroidBridge and AndroidVibrations hold static state, so the tests that touch it
 * put it back before they end.
 */
using Spindle.Desktop;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Services;
using Spindle.Platform.Android;
using Spindle.Tests.Game;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop;

/// <summary><c>--device</c>: the choice on the command line, the session's device, the bridge's set-up and log switch, and the mark.</summary>
[Collection(GameCollection.Name)]
public sealed class DeviceSessionTests
{
    /// <summary>
    /// No option and an explicit "desktop" both give null. The last row covers the joined --device=
    /// form and shows that the case of the letters does not matter.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--device", "desktop" }, null)]
    [InlineData(new[] { "--device", "android-29" }, 29)]
    [InlineData(new[] { "--device=Android-1" }, 1)]
    public void Option_ChoosesTheDesktopOrAnApiLevel(string[] args, int? apiLevel)
    {
        ParseOutcome outcome = DesktopCommandLine.Parse(args, TextWriter.Null, TextWriter.Null);

        Assert.True(outcome.ShouldRun);
        Assert.Equal(apiLevel, outcome.Options!.AndroidApiLevel);
    }

    /// <summary>
    /// 0 and 101 lie just outside the range. The signed rows matter because an ordinary integer
    /// parse would read "+3" as a valid 3.
    /// </summary>
    [Theory]
    [InlineData("android")]
    [InlineData("android-")]
    [InlineData("android-0")]
    [InlineData("android-101")]
    [InlineData("android--3")]
    [InlineData("android-+3")]
    [InlineData("ios-17")]
    public void Option_RefusesAnythingElseWithOneLine(string value)
    {
        var stderr = new StringWriter();

        ParseOutcome outcome = DesktopCommandLine.Parse(["--device", value], TextWriter.Null, stderr);

        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.StartsWith($"spindle: --device must be desktop or android-N with an API level N between 1 and 100 (got \"{value}\")", stderr.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// 25 and 29 stand on either side of level 26, from which a second handle is expected. The
    /// bridge logs warnings only in the row that has both a device and the Debug level.
    /// </summary>
    [Theory]
    [InlineData(null, LogLevel.Debug, 1, AndroidVibrations.logLevel.Disabled)]
    [InlineData(25, LogLevel.Info, 25, AndroidVibrations.logLevel.Disabled)]
    [InlineData(29, LogLevel.Debug, 29, AndroidVibrations.logLevel.Warning)]
    public void Session_SetsUpTheBridgeOnceTheGameHasLoaded(int? device, LogLevel logLevel, int apiLevel, AndroidVibrations.logLevel bridgeLog)
    {
        using var temp = new TempFolder();
        using (var session = new GameSession(new DesktopOptions { DataDir = temp.Combine("data"), Seed = 1, AndroidApiLevel = device, LogLevel = logLevel }))
        {
            // Creating the session is not enough: the level still reads 1 here, and the chosen one
            // appears only after the first frame has run.
            Assert.Equal(1, AndroidVibrations.GetApiLevel());

            session.Host.Run(1);

            Assert.Equal(apiLevel, AndroidVibrations.GetApiLevel());
            Assert.Equal(bridgeLog, AndroidVibrations.LogLevel);
            Assert.Equal(device is null ? DevicePlatform.Desktop : DevicePlatform.Android, AndroidBridge.Platform);
            Assert.Equal(device is null ? [] : ["vibrator", .. device >= 26 ? new[] { "android.os.VibrationEffect" } : []], session.Device?.OpenHandles ?? []);
        }

        // Disposing the session clears the runtime, but the bridge's static level and log switch
        // outlive it, so they are set again for the tests that follow.
        Assert.Null(AndroidBridge.Runtime);
        AndroidVibrations.Init();
        AndroidVibrations.LogLevel = AndroidVibrations.logLevel.Disabled;
    }

    /// <summary>
    /// A mark of 15 ms still shows at 10 ms and is gone at 20. The 5 ms one has run out by its
    /// first frame at 100 ms, yet shows there once. At exactly 50 ms a 50 ms mark is already
    /// hidden, and a repeating one stays until cancelled.
    /// </summary>
    [Theory]
    [InlineData(15L, false, new[] { 0.0, 0.010, 0.020 }, "shown shown hidden")]
    [InlineData(5L, false, new[] { 0.1, 0.2 }, "shown hidden")]
    [InlineData(50L, false, new[] { 0.0, 0.017, 0.033, 0.050, 0.067 }, "shown shown shown hidden hidden")]
    [InlineData(15L, true, new[] { 0.0, 1.0, 100.0 }, "shown shown shown")]
    public void Mark_ShowsForTheVibrationsLengthAndAtLeastInItsFirstFrame(long milliseconds, bool repeats, double[] frameTimes, string expected)
    {
        var device = new SimulatedAndroidDevice();
        double now = 0.0;
        // The clock reads the local variable, so the loop below moves time by assigning to it.
        using var mark = new VibrationMark(device, () => now);
        AndroidBridge.Runtime = device;
        try
        {
            using var player = PlatformClass.Find(AndroidBridge.PlayerClass);
            using PlatformObject activity = player.GetStatic<PlatformObject>("currentActivity");
            using PlatformObject vibrator = activity.Call<PlatformObject>("getSystemService", "vibrator");
            var shown = new List<string>();
            // A repeat index of 0 loops the pattern from its start, and -1 plays it once.
            vibrator.Call("vibrate", new long[] { milliseconds }, repeats ? 0 : -1);
            foreach (double frameTime in frameTimes)
            {
                now = frameTime;
                shown.Add(mark.NextFrameShows() ? "shown" : "hidden");
            }

            Assert.Equal(expected, string.Join(' ', shown));
            vibrator.Call("cancel");
            Assert.False(mark.NextFrameShows());
        }
        finally
        {
            AndroidBridge.Runtime = null;
        }
    }
}
