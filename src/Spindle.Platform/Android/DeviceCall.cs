namespace Spindle.Platform.Android;

/// <summary>
/// One call that reached the simulated device. <see cref="Target"/> is a class's full name or an object's name
/// (activity, vibrator, effect); <see cref="Arguments"/> are written as the platform would print them.
/// </summary>
public sealed record DeviceCall(DeviceCallKind Kind, string Target, string Member, string Arguments)
{
    /// <summary>"find android.os.VibrationEffect", "android.os.Build$VERSION.SDK_INT", "vibrator.vibrate(effect)", "release effect".</summary>
    public override string ToString() => Kind switch
    {
        DeviceCallKind.FindClass => $"find {Target}",
        DeviceCallKind.GetStatic => $"{Target}.{Member}",
        DeviceCallKind.Release => $"release {Target}",
        _ => $"{Target}.{Member}({Arguments})",
    };
}
