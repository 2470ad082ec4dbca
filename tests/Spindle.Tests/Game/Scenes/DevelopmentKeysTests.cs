using System.Globalization;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;
using Spindle.Engine.Rendering;
using Spindle.Game.Scenes;

namespace Spindle.Tests.Game.Scenes;

/// <summary>The development keys of the gameplay scene act under --debug only: a player pressing them would lose work or fill the disk.</summary>
[Collection(GameCollection.Name)]
public sealed class DevelopmentKeysTests
{
    [Theory]
    [InlineData(Key.A, false)]
    [InlineData(Key.S, false)]
    [InlineData(Key.R, false)]
    [InlineData(Key.B, false)]
    [InlineData(Key.A, true)]
    [InlineData(Key.S, true)]
    [InlineData(Key.R, true)]
    [InlineData(Key.B, true)]
    public void DevelopmentKey_ActsOnlyUnderDebug(Key key, bool debug)
    {
        GameHarness game = new GameHarness(new GameSettings { DebugLevel = 0, Debug = debug }).InGameplay();
        game.CloseStartMenu();
        game.Frames(10);
        string before = Observe(game);

        game.Input.Press(key);
        game.Frames(1);
        string after = Observe(game);

        Assert.True(debug != (before == after), $"{key} with debug {debug}: {before} → {after}");
    }

    // What each key leaves behind: a screenshot asked for, the blank's mesh rewritten, a score or a banner logged.
    private static string Observe(GameHarness game)
    {
        Mesh blank = game.Host.Objects.Single(o => o.Name == "Blank Mesh").GetComponent<MeshFilter>()!.Mesh!;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{game.Host.ScreenshotRequests.Count} shots, mesh {blank.Version}, scored {game.LogSink.Contains(LogLevel.Info, "ShapeAnalys: accuracy")}, banner {game.LogSink.Contains(LogLevel.Info, "Simulating banner")}");
    }
}
