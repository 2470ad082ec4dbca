namespace Spindle.Tests.Game;

/// <summary>
/// The game's notifications and singletons and the publisher service's access point are static, as the game
/// expects: tests that run game scenes or set the service join this collection and take turns, apart from the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
