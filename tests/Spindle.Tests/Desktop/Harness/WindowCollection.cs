namespace Spindle.Tests.Desktop.Harness;

/// <summary>Not parallel: every window test shares one X server, and Raylib windows are heavy in software GL.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<XServer>
{
    public const string Name = "Window";
}
