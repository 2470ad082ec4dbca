/*
 * Checks which folder is chosen for user data on Linux and elsewhere. The environment lookup and
 * the platform flag are passed in, so both branches run on any system without changing real
 * environment variables.
 */
using Spindle.Desktop;

namespace Spindle.Tests.Desktop;

public sealed class UserDataFolderTests
{
    [Theory]
    [InlineData("/srv/data", "/home/ada", "/srv/data/spindle")]
    [InlineData("relative/data", "/home/ada", "/home/ada/.local/share/spindle")]
    [InlineData("", "/home/ada", "/home/ada/.local/share/spindle")]
    [InlineData(null, "/home/ada", "/home/ada/.local/share/spindle")]
    public void Resolve_OnLinux_FollowsXdgDataHome(string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        // GetValueOrDefault returns null for a name the dictionary lacks. An absolute
        // XDG_DATA_HOME is used as given; a relative, empty or unset one falls back to
        // .local/share under HOME.
        string folder = UserDataFolder.Resolve(name => environment.GetValueOrDefault(name), isLinux: true);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Resolve_ElsewhereThanLinux_UsesLocalApplicationData()
    {
        // The lookup answers "/ignored" for any name, so a result built from an environment
        // variable would not end in the capitalised "Spindle" expected below.
        string folder = UserDataFolder.Resolve(_ => "/ignored", isLinux: false);

        Assert.Equal("Spindle", Path.GetFileName(folder));
        Assert.True(Path.IsPathFullyQualified(folder), folder);
    }
}
