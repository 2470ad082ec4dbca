using Spindle.Engine.Core;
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

    /// <summary>Words that mark a control that resets the progress, by its name or a parent's, such as a reset and its confirmation.</summary>
    public static IReadOnlyList<string> ResetWords { get; } = ["Reset"];

    /// <summary>
    /// Words that mark a control the monkey never presses, by its name or a parent's: quitting would end the soak
    /// halfway, which tests nothing.
    /// </summary>
    public static IReadOnlyList<string> AvoidedWords { get; } = ["Quit"];

    /// <summary>Whether the control, or one of its parents, is named with one of the words.</summary>
    public static bool IsNamedWith(SceneObject? control, IReadOnlyList<string> words)
    {
        for (SceneObject? o = control; o is not null; o = o.Parent)
        {
            foreach (string word in words)
            {
                if (o.Name.Contains(word, StringComparison.OrdinalIgnoreCase))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
