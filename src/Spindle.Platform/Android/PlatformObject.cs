namespace Spindle.Platform.Android;

/// <summary>A handle to a platform object: its instance methods.</summary>
public sealed class PlatformObject : PlatformHandle
{
    internal PlatformObject(IAndroidRuntime runtime, int id)
        : base(runtime, id)
    {
    }

    /// <summary>Calls a method; an object result comes back as a new handle (or null), which the caller releases.</summary>
    public T Call<T>(string method, params ReadOnlySpan<PlatformValue> arguments) =>
        Result<T>(Runtime, Runtime.Call(Id, method, TypeOf<T>(), arguments));

    public void Call(string method, params ReadOnlySpan<PlatformValue> arguments) =>
        Runtime.Call(Id, method, PlatformType.Void, arguments);
}
