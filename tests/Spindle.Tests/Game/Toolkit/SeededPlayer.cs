using Spindle.Engine.Core;

namespace Spindle.Tests.Game.Toolkit;

/// <summary>An engine made current with a known seed, so a test can replay its draws on a twin generator.</summary>
internal static class SeededPlayer
{
    public static Player Create(int seed) =>
        new(new PlayerSettings { BuildList = [new SceneDefinition("Toolkit", _ => { })], Seed = seed });
}
