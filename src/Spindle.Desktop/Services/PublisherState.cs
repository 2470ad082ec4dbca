namespace Spindle.Desktop.Services;

/// <summary>What the publisher service keeps between runs.</summary>
public sealed record PublisherState(string Cohort);
