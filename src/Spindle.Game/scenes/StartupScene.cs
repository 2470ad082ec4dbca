/*
 * Populates the start-up scene with a single object that carries a GameplaySceneLoader.
 */
using Spindle.Engine.Core;
using Spindle.Game.Flow;

namespace Spindle.Game.Scenes;

public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(Scene scene) => scene.CreateObject("GameplaySceneLoader").AddComponent<GameplaySceneLoader>();
}
