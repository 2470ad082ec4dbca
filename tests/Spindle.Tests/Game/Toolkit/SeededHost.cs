using Spindle.Engine.Core;

namespace Spindle.Tests.Game.Toolkit;

/// <summary>An engine made current with a known seed, so a test can replay its draws on a twin generator.</summary>
internal static class SeededHost
{
    public static GameHost Create(int seed) =>
        new(new GameHostSettings { BuildList = [new SceneDefinition("Toolkit", _ => { })], Seed = seed });
}
