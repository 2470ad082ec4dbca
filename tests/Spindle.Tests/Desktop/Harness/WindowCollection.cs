namespace Spindle.Tests.Desktop.Harness;

// Not parallel: every window test shares one X server, and Raylib windows are heavy in software GL.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<XServer>
{
    public const string Name = "Window";
}
