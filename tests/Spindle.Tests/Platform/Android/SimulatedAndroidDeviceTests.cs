/*
 * Tests the simulated Android device itself, through the same handles the bridge uses. The tests
 * set a device as the static AndroidBridge.Runtime, find platform classes and call them, then
 * check the values returned, the exceptions, the vibrations reported by events and the recorded
 * calls. They cover what each API level offers, which effect arguments are refused, how long a
 * vibration lasts and how a chosen call can be made to fail. Dispose clears the runtime after each
 * test.
 */
using Spindle.Platform.Android;
using Spindle.Tests.Game;

namespace Spindle.Tests.Platform.Android;

/// <summary>The simulated device keeps the platform's rules, so that the bridge cannot get away with what a phone refuses.</summary>
[Collection(GameCollection.Name)]
public sealed class SimulatedAndroidDeviceTests : IDisposable
{
    /// <summary>
    /// The runtime is static, so leaving it set would make later tests of the collection run as if
    /// on Android.
    /// </summary>
    public void Dispose() => AndroidBridge.Runtime = null;

    [Theory]
    [InlineData(25, false, false)]
    [InlineData(26, true, false)]
    [InlineData(28, true, false)]
    [InlineData(29, true, true)]
    public void EffectsArriveAtApiLevel26AndPredefinedEffectsAt29(int apiLevel, bool effects, bool predefined)
    {
        AndroidBridge.Runtime = new SimulatedAndroidDevice { ApiLevel = apiLevel };
        using var version = PlatformClass.Find(SimulatedAndroidDevice.VersionClass);
        Assert.Equal(apiLevel, version.GetStatic<int>("SDK_INT"));

        if (!effects)
        {
            // Below level 26 the class itself cannot be found, so there is nothing more to ask and
            // the test returns.
            Assert.Throws<PlatformException>(() => PlatformClass.Find(SimulatedAndroidDevice.VibrationEffectClass));
            return;
        }

        using var effectClass = PlatformClass.Find(SimulatedAndroidDevice.VibrationEffectClass);
        Assert.Equal(-1, effectClass.GetStatic<int>("DEFAULT_AMPLITUDE"));
        if (predefined)
        {
            Assert.Equal([0, 1, 5, 2], new[] { "EFFECT_CLICK", "EFFECT_DOUBLE_CLICK", "EFFECT_HEAVY_CLICK", "EFFECT_TICK" }.Select(effectClass.GetStatic<int>));
            effectClass.CallStatic<PlatformObject>("createPredefined", 2).Dispose();
        }
        else
        {
            // At levels 26 and 28 the class exists, but the predefined effects are missing both as
            // constants and as a method.
            Assert.Throws<PlatformException>(() => effectClass.GetStatic<int>("EFFECT_CLICK"));
            Assert.Throws<PlatformException>(() => effectClass.CallStatic<PlatformObject>("createPredefined", 2));
        }
    }

    /// <summary>
    /// The rows have matching types but bad values: a length of 0, an amplitude of 0 or 256, a
    /// repeat index of 2 or -2 for two timings, timings that are all zero or negative, one
    /// amplitude for two timings, and an unknown effect number.
    /// </summary>
    public static TheoryData<string, PlatformValue[]> RefusedEffects => new()
    {
        { "createOneShot", [0L, 255] },
        { "createOneShot", [15L, 0] },
        { "createOneShot", [15L, 256] },
        { "createWaveform", [new long[] { 10, 20 }, 2] },
        { "createWaveform", [new long[] { 10, 20 }, -2] },
        { "createWaveform", [new long[] { 0, 0 }, -1] },
        { "createWaveform", [new long[] { 10, -1 }, -1] },
        { "createWaveform", [new long[] { 10, 20 }, new[] { 1 }, -1] },
        { "createPredefined", [3] },
    };

    [Theory]
    [MemberData(nameof(RefusedEffects))]
    public void AnEffectThePlatformRefuses_FailsWithoutAHandle(string factory, PlatformValue[] arguments)
    {
        // The default API level has to be at least 29, or the createPredefined row would fail for
        // a missing method rather than for its argument.
        var device = new SimulatedAndroidDevice();
        AndroidBridge.Runtime = device;
        using var effects = PlatformClass.Find(SimulatedAndroidDevice.VibrationEffectClass);

        PlatformException e = Assert.Throws<PlatformException>(() => effects.CallStatic<PlatformObject>(factory, arguments));

        Assert.StartsWith("java.lang.IllegalArgumentException", e.Message, StringComparison.Ordinal);
        // The class found above is the only handle left open, so a refused effect leaves nothing
        // to release.
        Assert.Equal([SimulatedAndroidDevice.VibrationEffectClass], device.OpenHandles);
    }

    [Fact]
    public void TheMotor_ReportsEachVibrationsLengthAndTheCancel()
    {
        var device = new SimulatedAndroidDevice();
        AndroidBridge.Runtime = device;
        var seen = new List<string>();
        // A waveform's length is the sum of its timings: 10 + 20 + 30 gives 60, and the repeat
        // index 1 marks it as repeating, while 5 + 5 with -1 gives a plain 10.
        device.Vibrated += v => seen.Add($"{v.Milliseconds}{(v.Repeats ? " repeating" : "")}");
        device.Cancelled += () => seen.Add("cancel");
        using var effects = PlatformClass.Find(SimulatedAndroidDevice.VibrationEffectClass);
        using var player = PlatformClass.Find(AndroidBridge.PlayerClass);
        using PlatformObject activity = player.GetStatic<PlatformObject>("currentActivity");
        using PlatformObject vibrator = activity.Call<PlatformObject>("getSystemService", "vibrator");

        using (PlatformObject oneShot = effects.CallStatic<PlatformObject>("createOneShot", 15L, 255))
        {
            vibrator.Call("vibrate", oneShot);
        }

        using (PlatformObject waveform = effects.CallStatic<PlatformObject>("createWaveform", new long[] { 10, 20, 30 }, 1))
        {
            vibrator.Call("vibrate", waveform);
        }

        vibrator.Call("cancel");
        // The vibrator also takes a bare length or a timing array without an effect object, and
        // both are reported the same way.
        vibrator.Call("vibrate", 40L);
        vibrator.Call("vibrate", new long[] { 5, 5 }, -1);

        Assert.Equal(["15", "60 repeating", "cancel", "40", "10"], seen);
    }

    [Fact]
    public void AChosenCall_IsRecordedAndThenFails()
    {
        // The predicate sees each call and picks this one by its text, so finding and releasing
        // the class still work.
        var device = new SimulatedAndroidDevice { FailWhen = call => call.ToString() == "android.os.Build$VERSION.SDK_INT" };
        AndroidBridge.Runtime = device;
        using var version = PlatformClass.Find(SimulatedAndroidDevice.VersionClass);

        Assert.Throws<PlatformException>(() => version.GetStatic<int>("SDK_INT"));
        // Released here rather than at the end of the scope, so that the release is already in the
        // list checked next.
        version.Dispose();

        // The failed read stands between the find and the release: a call is recorded before it is
        // made to fail.
        Assert.Equal(["find android.os.Build$VERSION", "android.os.Build$VERSION.SDK_INT", "release android.os.Build$VERSION"], device.Calls.Select(c => c.ToString()));
        Assert.Empty(device.OpenHandles);
    }
}
