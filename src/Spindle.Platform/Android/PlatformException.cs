namespace Spindle.Platform.Android;

/// <summary>An error the platform raised inside a call through the bridge, such as a missing method or a refused argument.</summary>
public sealed class PlatformException : Exception
{
    public PlatformException()
    {
    }

    public PlatformException(string message)
        : base(message)
    {
    }

    public PlatformException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
