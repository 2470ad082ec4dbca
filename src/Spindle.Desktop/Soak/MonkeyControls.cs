using Spindle.Game.Scenes;

namespace Spindle.Desktop.Soak;

/// <summary>What the monkey knows of the game's controls; every other control it finds by itself.</summary>
public static class MonkeyControls
{
    /// <summary>Controls that end the level before its reward, which the monkey clicks less often than the rest.</summary>
    public static IReadOnlySet<string> LevelEnding { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        GameplayScene.RestartButtonName,
        GameOverPanel.RestartButtonName,
    };
}
