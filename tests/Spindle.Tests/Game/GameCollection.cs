namespace Spindle.Tests.Game;

/// <summary>
/// The game's notifications, singletons and publisher service are static, as the game expects; tests that run
/// game scenes take turns.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
