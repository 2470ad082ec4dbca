using Spindle.Engine.Core;
using Spindle.Game.Turning;

namespace Spindle.Game.Scenes;

/// <summary>Builds the blank's rings when the level starts, until the wood body does it.</summary>
public sealed class BlankStarter : Component
{
    protected override void OnCreate() => GetComponent<MeshDeform>()?.OnStartGame();
}
