using Spindle.Engine.Core;

namespace Spindle.Game.Scenes;

/// <summary>The game's scenes in build order: the start-up scene opens first and hands over to the gameplay scene.</summary>
public static class BuildList
{
    public const int StartupIndex = 0;
    public const int GameplayIndex = 1;

    public static IReadOnlyList<SceneDefinition> Create(GameSettings settings) =>
    [
        new SceneDefinition(StartupScene.Name, StartupScene.Build),
        new SceneDefinition(GameplayScene.Name, scene => GameplayScene.Build(scene, settings)),
    ];
}
