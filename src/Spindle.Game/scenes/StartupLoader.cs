using Spindle.Engine.Core;

namespace Spindle.Game.Scenes;

/// <summary>Hands the start-up scene over to the gameplay scene.</summary>
public sealed class StartupLoader : Component
{
    protected override void OnUpdate() => Scenes.LoadScene(BuildList.GameplayIndex);
}
