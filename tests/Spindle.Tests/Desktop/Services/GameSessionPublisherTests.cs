/*
 * Builds a whole game session and checks that it installs the local publisher service in the
 * static instance and that running the host delivers the service's callbacks.
 */
using Spindle.Desktop;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Services;
using Spindle.Platform.Publisher;
using Spindle.Tests.Game;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Services;

[Collection(GameCollection.Name)]
public sealed class GameSessionPublisherTests
{
    [Fact]
    public void Session_SetsTheLocalServiceWithTheCohortOptionAndDeliversItsCallbacks()
    {
        using var temp = new TempFolder();
        using var session = new GameSession(new DesktopOptions { DataDir = temp.Combine("data"), Seed = 1, Cohort = "Obstacles" });
        // Nullable, so that a callback that never came stays null and fails the check for false.
        bool? watched = null;

        IPublisherService service = PublisherService.Instance;
        service.ShowRewardedVideo(result => watched = result, placementTag: null);
        session.Host.Run(1);

        Assert.IsType<LocalPublisherService>(service);
        Assert.Equal("Obstacles", service.GetPlayerCohort());
        Assert.False(watched);
        // The state file is written even though the cohort came from the options.
        Assert.True(File.Exists(temp.Combine("data", LocalPublisherService.StateFileName)));
    }
}
