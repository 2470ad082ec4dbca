namespace Spindle.Desktop.Gallery;

/// <summary>
/// One kept piece: its score and the carved profile it was made with. <see cref="Id"/> names its files in the gallery
/// folder; the thumbnail and the paint are pictures beside them.
/// </summary>
public sealed record GalleryEntry
{
    public required string Id { get; init; }

    /// <summary>The level it was made on, counted from 0.</summary>
    public required int Level { get; init; }

    /// <summary>0..1.</summary>
    public required float Accuracy { get; init; }

    /// <summary>The coins the level paid, a tripling video included.</summary>
    public required int Coins { get; init; }

    public required DateTimeOffset FinishedAt { get; init; }

    /// <summary>Game seconds from the level's start to its reward.</summary>
    public required float Seconds { get; init; }

    /// <summary>Which of the run's wood materials the blank was, 0 when it was none of them.</summary>
    public required int Wood { get; init; }

    /// <summary>Each ring's radius in the blank's local units (0..0.5), lowest ring first.</summary>
    public required float[] Profile { get; init; }

    /// <summary>For each ring, whether no tool touched it and it still shows bark; empty when not known.</summary>
    public bool[] Bark { get; init; } = [];
}
