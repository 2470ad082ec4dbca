/*
 * Checks the opposite case to DisplayCheckTests: the display of a running server is accepted, and
 * a failure shows the check's own message.
 */
using Spindle.Desktop;
using Spindle.Tests.Desktop.Harness;

namespace Spindle.Tests.Desktop;

[Collection(WindowCollection.Name)]
public sealed class DisplayCheckWindowTests(XServer server)
{
    [WindowFact]
    public void Check_RunningServer_IsUsable()
    {
        DisplayCheckResult result = DisplayCheck.Check(server.Display);

        Assert.True(result.IsUsable, result.Message);
    }
}
