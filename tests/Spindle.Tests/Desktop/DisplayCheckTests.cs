/*
 * Checks that an unset, empty or dead display gives a single-line message with the reason and the
 * --headless way out. DeadDisplay supplies a display name without a server, here and to the tests
 * of the executable.
 */
using System.Globalization;
using Spindle.Desktop;
using Spindle.Tests.Desktop.Harness;

namespace Spindle.Tests.Desktop;

public sealed class DisplayCheckTests
{
    public static TheoryData<string?, string> MissingDisplays => new()
    {
        { null, "DISPLAY is not set" },
        { "", "DISPLAY is not set" },
        { DeadDisplay(), $"cannot open display \"{DeadDisplay()}\"" },
    };

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public void Check_NoServer_ExplainsWhatToDo(string? display, string reason)
    {
        DisplayCheckResult result = DisplayCheck.Check(display);

        Assert.False(result.IsUsable);
        Assert.StartsWith("spindle: ", result.Message, StringComparison.Ordinal);
        Assert.Contains(reason, result.Message, StringComparison.Ordinal);
        Assert.Contains("--headless", result.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', result.Message);
    }

    /// <summary>
    /// Searches for a free number from 987 up; the result has the form ":987".
    /// </summary>
    internal static string DeadDisplay() =>
        string.Create(CultureInfo.InvariantCulture, $":{XServer.FreeDisplayNumber(from: 987)}");
}
