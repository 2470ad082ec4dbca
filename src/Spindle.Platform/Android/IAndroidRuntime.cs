namespace Spindle.Platform.Android;

/// <summary>
/// The platform side of the bridge. Classes and objects are reached through handles (positive numbers) that the
/// runtime hands out and that must be released; every lookup names the types involved, as the platform's own does.
/// A failing platform call throws <see cref="PlatformException"/>.
/// </summary>
public interface IAndroidRuntime
{
    /// <summary>A new handle to the class of that fully qualified name.</summary>
    int FindClass(string name);

    PlatformValue GetStatic(int classHandle, string field, PlatformType type);

    PlatformValue CallStatic(int classHandle, string method, PlatformType returns, ReadOnlySpan<PlatformValue> arguments);

    PlatformValue Call(int objectHandle, string method, PlatformType returns, ReadOnlySpan<PlatformValue> arguments);

    void Release(int handle);
}
