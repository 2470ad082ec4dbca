namespace Spindle.Platform.Android;

/// <summary>
/// The one access point to the Android runtime: the application sets it when it runs on a (simulated) Android device;
/// on the plain desktop it stays empty and the platform is the desktop.
/// </summary>
public static class AndroidBridge
{
    /// <summary>The engine's platform-side player class, whose static currentActivity is the running activity.</summary>
    public const string PlayerClass = "dev.spindle.engine.Player";

    public static IAndroidRuntime? Runtime { get; set; }

    public static DevicePlatform Platform => Runtime is null ? DevicePlatform.Desktop : DevicePlatform.Android;

    internal static IAndroidRuntime RequireRuntime() =>
        Runtime ?? throw new InvalidOperationException("there is no Android runtime on this platform");
}
