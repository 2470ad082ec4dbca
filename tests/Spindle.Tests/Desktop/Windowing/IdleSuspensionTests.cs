/*
 * Checks when the game stands still because its window is out of use. Each test takes a started
 * host, passes frames through IdleSuspension.Step in place of host.Step, and reads the host's
 * clock and frame counter to see whether a frame really ran. Step's return value must agree with
 * that.
 */
using Spindle.Desktop.Windowing;
using Spindle.Engine.Core;

namespace Spindle.Tests.Desktop.Windowing;

public sealed class IdleSuspensionTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void WhileUnfocusedOrMinimised_NothingStepsAndGameTimeStands(bool focused, bool minimised)
    {
        GameHost host = StartedHost();
        var suspension = new IdleSuspension(allowed: true);
        float time = host.Time.GameTime;
        int frames = host.Time.FrameCount;

        // Two calls of 0.25 s each: the clock and the counter must stay put on the first suspended
        // frame and also on the one after it.
        Assert.False(suspension.Step(host, 0.25f, focused, minimised));
        Assert.False(suspension.Step(host, 0.25f, focused, minimised));

        Assert.Equal((time, frames), (host.Time.GameTime, host.Time.FrameCount));
        Assert.True(suspension.Suspended);
        host.Shutdown();
    }

    [Fact]
    public void OnReturning_TheGameGoesOnByAPlainFrameNotByTheTimeAway()
    {
        GameHost host = StartedHost();
        var suspension = new IdleSuspension(allowed: true);
        // This call puts the object into the suspended state; without it the next Step would be an
        // ordinary frame and would not exercise the return.
        suspension.Step(host, 0.016f, focused: false, minimised: false);
        float time = host.Time.GameTime;

        Assert.True(suspension.Step(host, 0.3f, focused: true, minimised: false));

        // The 0.3 s handed in is dropped and PlainFrame is added in its place, so the game does
        // not leap ahead by the time spent away.
        Assert.Equal(time + IdleSuspension.PlainFrame, host.Time.GameTime, 5);
        Assert.False(suspension.Suspended);
        host.Shutdown();
    }

    [Fact]
    public void ForAScriptOrACountedRun_ItNeverSuspends()
    {
        GameHost host = StartedHost();
        var suspension = new IdleSuspension(allowed: false);
        int frames = host.Time.FrameCount;

        // Unfocused and minimised at once is the strongest reason to suspend, yet with allowed set
        // to false the frame still runs.
        Assert.True(suspension.Step(host, 0.016f, focused: false, minimised: true));

        Assert.Equal(frames + 1, host.Time.FrameCount);
        Assert.False(suspension.Suspended);
        host.Shutdown();
    }

    /// <summary>
    /// Builds a host with one empty scene and runs a first frame, so tests compare against a
    /// running game. The caller must shut it down.
    /// </summary>
    private static GameHost StartedHost()
    {
        var host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Idle", _ => { })] });
        host.Start();
        host.Step(0.016f);
        return host;
    }
}
