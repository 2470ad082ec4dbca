namespace Spindle.Desktop.Services;

/// <summary>What the publisher service keeps between runs; a null <see cref="Consent"/> means the player was not asked yet.</summary>
public sealed record PublisherState(string Cohort, ConsentChoice? Consent = null);
