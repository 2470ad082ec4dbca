using Spindle.Desktop.Services;
using Spindle.Engine.Core;
using Spindle.Engine.InputScripts;

namespace Spindle.Desktop.Soak;

/// <summary>What a soak plays: the seed of the game and the monkey, how long, and a script to replay instead of the monkey.</summary>
public sealed record SoakSettings
{
    public int Seed { get; init; }

    public int Frames { get; init; } = SoakCommand.DefaultFrames;

    /// <summary>Replayed instead of the monkey, under the same checks.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Where the input is written as a script; null writes none.</summary>
    public string? RecordPath { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Local;

    /// <summary>The stored level the soak starts from.</summary>
    public int StartLevel { get; init; }

    /// <summary>The stored coins it starts with: more than none, so that a fall shows from the first frame.</summary>
    public int StartCoins { get; init; } = DefaultStartCoins;

    public const int DefaultStartCoins = 1000;

    /// <summary>Called with the game before its first frame: where a test plants a fault.</summary>
    public Action<GameHost>? Prepare { get; init; }
}
