using Spindle.Engine.Core;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Platform.Publisher;

namespace Spindle.Bench;

/// <summary>
/// The real gameplay scene in a 540 × 960 headless engine, moved on to a phase, for benchmarks of its frames; with the
/// development keys, whose R puts the blank back between plays of a script.
/// </summary>
internal static class GameplayBench
{
    public static GameHost Start(GameState phase)
    {
        PublisherService.Instance = new SilentPublisherService();
        var host = new GameHost(new GameHostSettings
        {
            BuildList = BuildList.Create(new GameSettings { Seed = 1, DebugLevel = 0, Debug = true }),
            ScreenWidth = 540,
            ScreenHeight = 960,
        });
        host.Run(2);
        while (GameManager.Instance!.State < phase)
        {
            GameManager.Instance.NextState();
            host.Run(30);
        }

        return host;
    }
}
