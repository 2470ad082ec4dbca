namespace Spindle.Platform.Publisher;

/// <summary>The one access point to the publisher service: the application sets it at start-up, tests set a fake.</summary>
public static class PublisherService
{
    private static IPublisherService? instance;

    public static IPublisherService Instance
    {
        get => instance ?? throw new InvalidOperationException("no publisher service has been set; the application sets one at start-up");
        set => instance = value;
    }

    public static bool IsSet => instance is not null;
}
