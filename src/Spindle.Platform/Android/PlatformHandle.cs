using System.Runtime.CompilerServices;

namespace Spindle.Platform.Android;

/// <summary>
/// A handle to something on the platform side. It must be disposed when no longer needed, which releases it on the
/// runtime once; a disposed handle can no longer be used or passed.
/// </summary>
public abstract class PlatformHandle : IDisposable
{
    private readonly int id;

    private protected PlatformHandle(IAndroidRuntime runtime, int id)
    {
        Runtime = runtime;
        this.id = id;
    }

    /// <summary>The runtime that handed out this handle; the handle means nothing to another.</summary>
    public IAndroidRuntime Runtime { get; }

    public bool IsDisposed { get; private set; }

    internal int Id
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            return id;
        }
    }

    /// <summary>Releases the handle; a second call does nothing.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        Runtime.Release(id);
        GC.SuppressFinalize(this);
    }

    // Unsafe.As turns the typed value into T without boxing: a request through the bridge allocates nothing for it.
    private protected static T Result<T>(IAndroidRuntime runtime, PlatformValue value)
    {
        if (typeof(T) == typeof(bool))
        {
            bool result = value.AsBoolean();
            return Unsafe.As<bool, T>(ref result);
        }

        if (typeof(T) == typeof(int))
        {
            int result = value.AsInt();
            return Unsafe.As<int, T>(ref result);
        }

        if (typeof(T) == typeof(long))
        {
            long result = value.AsLong();
            return Unsafe.As<long, T>(ref result);
        }

        if (typeof(T) == typeof(string))
        {
            return (T)(object)value.AsString();
        }

        if (typeof(T) == typeof(PlatformObject))
        {
            int handle = value.AsObjectHandle();
            return handle == 0 ? default! : (T)(object)new PlatformObject(runtime, handle);
        }

        throw new NotSupportedException($"{typeof(T).Name} does not cross the bridge");
    }

    private protected static PlatformType TypeOf<T>()
    {
        if (typeof(T) == typeof(bool))
        {
            return PlatformType.Boolean;
        }

        if (typeof(T) == typeof(int))
        {
            return PlatformType.Int;
        }

        if (typeof(T) == typeof(long))
        {
            return PlatformType.Long;
        }

        if (typeof(T) == typeof(string))
        {
            return PlatformType.String;
        }

        return typeof(T) == typeof(PlatformObject)
            ? PlatformType.Object
            : throw new NotSupportedException($"{typeof(T).Name} does not cross the bridge");
    }
}
