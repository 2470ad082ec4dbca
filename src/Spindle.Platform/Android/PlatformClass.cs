namespace Spindle.Platform.Android;

/// <summary>A handle to a platform class: its static fields and static methods.</summary>
public sealed class PlatformClass : PlatformHandle
{
    private PlatformClass(IAndroidRuntime runtime, int id)
        : base(runtime, id)
    {
        Name = string.Empty;
    }

    public string Name { get; private init; }

    /// <summary>A new handle to the named class of the current Android runtime.</summary>
    public static PlatformClass Find(string name)
    {
        IAndroidRuntime runtime = AndroidBridge.RequireRuntime();
        return new PlatformClass(runtime, runtime.FindClass(name)) { Name = name };
    }

    /// <summary>Reads a static field; an object field comes back as a new handle (or null), which the caller releases.</summary>
    public T GetStatic<T>(string field) => Result<T>(Runtime, Runtime.GetStatic(Id, field, TypeOf<T>()));

    public T CallStatic<T>(string method, params ReadOnlySpan<PlatformValue> arguments) =>
        Result<T>(Runtime, Runtime.CallStatic(Id, method, TypeOf<T>(), arguments));

    public void CallStatic(string method, params ReadOnlySpan<PlatformValue> arguments) =>
        Runtime.CallStatic(Id, method, PlatformType.Void, arguments);
}
