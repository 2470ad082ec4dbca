namespace Spindle.Tests.Fakes;

/// <summary>
/// <see cref="Spindle.Platform.Publisher.PublisherService.Instance"/> is one static for the whole test run: a test
/// that sets it joins this collection, whose tests run one at a time and apart from all others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PublisherServiceCollection
{
    public const string Name = "PublisherService.Instance";
}
