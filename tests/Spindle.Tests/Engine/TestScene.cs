using Spindle.Engine.Core;

namespace Spindle.Tests.Engine;

/// <summary>A started engine with one empty scene, for tests that build objects by hand.</summary>
internal static class TestScene
{
    public static Scene Create(int screenWidth = 540, int screenHeight = 960)
    {
        var host = new GameHost(new GameHostSettings
        {
            BuildList = [new SceneDefinition("Test", _ => { })],
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        host.Start();
        return host.Scenes.ActiveScene!;
    }
}
