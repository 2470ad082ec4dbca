using Spindle.Engine.Core;

namespace Spindle.Game.UI;

/// <summary>Offers a rewarded video that counts a failed level as completed.</summary>
public sealed class RVNextLevelButton : Component
{
    /// <summary>Raised when the video has been watched to the reward.</summary>
    public static event Action? OnNextLevelComplete;

    internal static void RaiseNextLevelComplete() => OnNextLevelComplete?.Invoke();

    protected override void OnDestroy() => OnNextLevelComplete = null;
}
