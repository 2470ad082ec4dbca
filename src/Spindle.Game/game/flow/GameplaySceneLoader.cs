using Spindle.Engine.Core;

namespace Spindle.Game.Flow;

/// <summary>Sits in the start-up scene and asks, every frame until it happens, for the gameplay scene.</summary>
public sealed class GameplaySceneLoader : Component
{
    public const int GameplayBuildIndex = 1;

    protected override void OnUpdate() => Scenes.LoadScene(GameplayBuildIndex);
}
