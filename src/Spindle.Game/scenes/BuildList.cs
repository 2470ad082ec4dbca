using Spindle.Engine.Core;
using Spindle.Game.Content;
using Spindle.Game.Flow;

namespace Spindle.Game.Scenes;

/// <summary>
/// The game's scenes in build order: the start-up scene opens first and hands over to the gameplay scene, at the index
/// <see cref="GameplaySceneLoader.GameplayBuildIndex"/>.
/// </summary>
public static class BuildList
{
    /// <summary>The scenes of one run; what they draw from the seed (the wood grain) and read from the assets (the target shapes) is made here, once.</summary>
    public static IReadOnlyList<SceneDefinition> Create(GameSettings settings)
    {
        GameSettings run = settings with
        {
            WoodMaterials = settings.WoodMaterials.Length > 0 ? settings.WoodMaterials : WoodMaterials.Create(settings.Seed),
            Shapes = settings.Shapes.Length > 0 ? settings.Shapes : LevelShapes.Load(),
        };
        return
        [
            new SceneDefinition(StartupScene.Name, StartupScene.Build),
            new SceneDefinition(GameplayScene.Name, scene => GameplayScene.Build(scene, run)),
        ];
    }
}
