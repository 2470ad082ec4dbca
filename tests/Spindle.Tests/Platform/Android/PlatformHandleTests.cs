/*
 * Checks PlatformClass and PlatformObject, the handles through which the game calls Android,
 * against a simulated device. Each test's constructor sets the device as the static
 * AndroidBridge.Runtime, and Dispose clears it again. Calls go from a class handle to the objects
 * it returns, while the device records every call and the handles still open. The tests read those
 * records, or the exception a wrong call raises.
 */
using Spindle.Platform.Android;
using Spindle.Tests.Game;

namespace Spindle.Tests.Platform.Android;

/// <summary>Handles over the simulated device: typed calls, the platform's identity, and disposal that is checked.</summary>
[Collection(GameCollection.Name)]
public sealed class PlatformHandleTests : IDisposable
{
    /// <summary>
    /// Level 26 has VibrationEffect but not yet createPredefined, which the last row of
    /// WronglyTypedCalls relies on.
    /// </summary>
    private readonly SimulatedAndroidDevice device = new() { ApiLevel = 26 };

    public PlatformHandleTests() => AndroidBridge.Runtime = device;

    public void Dispose() => AndroidBridge.Runtime = null;

    [Fact]
    public void Platform_IsAndroidExactlyWhileARuntimeIsSet()
    {
        Assert.Equal(DevicePlatform.Android, AndroidBridge.Platform);
        AndroidBridge.Runtime = null;
        Assert.Equal(DevicePlatform.Desktop, AndroidBridge.Platform);
        Assert.Throws<InvalidOperationException>(() => PlatformClass.Find(SimulatedAndroidDevice.VersionClass));
    }

    [Fact]
    public void Dispose_ReleasesOnceAndADisposedHandleCanNeitherBeUsedNorPassed()
    {
        using var effects = PlatformClass.Find(SimulatedAndroidDevice.VibrationEffectClass);
        PlatformObject effect = effects.CallStatic<PlatformObject>("createOneShot", 15L, 255);

        effect.Dispose();
        // The second Dispose adds no call: the list below holds a single release.
        effect.Dispose();

        Assert.Equal(["find android.os.VibrationEffect", "android.os.VibrationEffect.createOneShot(15L, 255)", "release effect"], device.Calls.Select(c => c.ToString()));
        Assert.True(effect.IsDisposed);
        // The disposed argument is noticed before the call reaches the device; otherwise the
        // missing vibrate method on an effect would raise a PlatformException instead.
        Assert.Throws<ObjectDisposedException>(() => effects.CallStatic<PlatformObject>("createWaveform", new long[] { 10 }, -1).Call("vibrate", effect));
        effects.Dispose();
        Assert.Throws<ObjectDisposedException>(() => effects.GetStatic<int>("DEFAULT_AMPLITUDE"));
        // The handle still open is the waveform created above, which nothing disposes.
        Assert.Equal(["effect"], device.OpenHandles);
    }

    /// <summary>
    /// Argument and result types have to match the signature exactly, with no widening: 15 does not
    /// pass for 15L. Each row gets both handles and uses the one it needs.
    /// </summary>
    public static TheoryData<string, Func<PlatformClass, PlatformObject, object?>> WronglyTypedCalls => new()
    {
        { "an int for a long", (effects, _) => effects.CallStatic<PlatformObject>("createOneShot", 15, 255) },
        { "a long for an int", (effects, _) => effects.CallStatic<PlatformObject>("createOneShot", 15L, 255L) },
        { "a field read as long", (effects, _) => effects.GetStatic<long>("DEFAULT_AMPLITUDE") },
        { "a result read as int", (_, vibrator) => vibrator.Call<int>("hasVibrator") },
        { "a method that does not exist", (_, vibrator) => vibrator.Call<bool>("hasVibrators") },
        { "a method from API level 29", (effects, _) => effects.CallStatic<PlatformObject>("createPredefined", 0) },
    };

    [Theory]
    [MemberData(nameof(WronglyTypedCalls))]
    public void ACallThatDoesNotMatchAPlatformSignature_FailsAsThePlatformWould(string call, Func<PlatformClass, PlatformObject, object?> make)
    {
        using var effects = PlatformClass.Find(SimulatedAndroidDevice.VibrationEffectClass);
        // The vibrator is reached as on a device: from the player class to the current activity,
        // then to its system service.
        using var player = PlatformClass.Find(AndroidBridge.PlayerClass);
        using PlatformObject activity = player.GetStatic<PlatformObject>("currentActivity");
        using PlatformObject vibrator = activity.Call<PlatformObject>("getSystemService", "vibrator");

        PlatformException e = Assert.Throws<PlatformException>(() => make(effects, vibrator));

        // The prefix covers both a missing method and a missing field, as the rows contain calls
        // and field reads.
        Assert.True(e.Message.StartsWith("java.lang.NoSuch", StringComparison.Ordinal), $"{call}: {e.Message}");
    }
}
