/*
 * Checks when routines take their steps relative to frames, updates and their owner. Steps writes
 * a journal entry before each wait, Start adds a "|" whenever the host presents a frame, and the
 * tests compare the joined journal with an expected line. Reading that line from left to right
 * gives the exact order of events.
 */
using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Routines;

namespace Spindle.Tests.Engine.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts with an empty journal.
    /// </summary>
    private readonly List<string> journal = [];

    [Fact]
    public void Routine_RunsToItsFirstYieldAtOnceThenOncePerFrame()
    {
        (GameHost game, Host host) = Start();

        host.StartRoutine(Steps(null, Wait.NextFrame));
        journal.Add("started");
        game.Run(3);

        Assert.Equal("step0 started step1 | step2 | |", Frames());
    }

    [Fact]
    public void Seconds_WaitsForGameTimeAndEndOfFrameComesAfterTheUpdates()
    {
        (GameHost game, Host host) = Start();
        host.OnUpdateAction = () => journal.Add("update");

        host.StartRoutine(Steps(Wait.Seconds(0.04f), Wait.EndOfFrame));
        game.Run(5);

        // 0.04 s at 1/60 s a frame is due in the third frame.
        Assert.Equal("step0 update | update | update step1 | step2 update | update |", Frames());
    }

    [Fact]
    public void NestedIteratorsAndAwaitedRoutines_FinishBeforeTheCallerGoesOn()
    {
        (GameHost game, Host host) = Start();
        IEnumerator Outer()
        {
            // The nested steps, the entry after them and the first step of the awaited routine all
            // share one frame: finishing an inner iterator costs no extra frame.
            yield return Steps(Wait.NextFrame);
            journal.Add("after-nested");
            yield return host.StartRoutine(Steps(null, null));
            journal.Add("after-awaited");
        }

        host.StartRoutine(Outer());
        game.Run(4);

        Assert.Equal("step0 step1 after-nested step0 | step1 | step2 after-awaited | |", Frames());
    }

    [Theory]
    [InlineData("destroy", "step0 step1")]
    [InlineData("deactivate", "step0")]
    [InlineData("stop", "step0")]
    public void Routine_EndsWithItsOwnerOrWhenStopped(string how, string expected)
    {
        (GameHost game, Host host) = Start();
        // Left alone, this would write step0 to step3 within the three frames and also stop
        // running. The missing steps are therefore what proves an early end.
        Routine routine = host.StartRoutine(Steps(null, null, null));

        switch (how)
        {
            case "destroy": host.SceneObject.Destroy(); break;
            case "deactivate": host.SceneObject.SetActive(false); break;
            default: host.StopRoutine(routine); break;
        }

        game.Run(3);

        // A destroy waits for the end of the frame, so the routine still takes its next step.
        Assert.False(routine.IsRunning);
        Assert.Equal(expected, string.Join(' ', journal.Where(e => e != "|")));
    }

    /// <summary>
    /// Given n waits it writes n + 1 entries, the last one after the final wait. As an iterator it
    /// writes nothing until it is first advanced.
    /// </summary>
    private IEnumerator Steps(params object?[] waits)
    {
        for (int i = 0; i < waits.Length; i++)
        {
            journal.Add($"step{i}");
            yield return waits[i];
        }

        journal.Add($"step{waits.Length}");
    }

    private (GameHost Game, Host Host) Start()
    {
        Host? host = null;
        var game = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Test", s => host = s.CreateObject("Host").AddComponent<Host>())] });
        game.Start();
        // Set after Start, so the journal holds marks only for frames that a test runs itself.
        game.PresentScreen = _ => journal.Add("|");
        return (game, host!);
    }

    private string Frames() => string.Join(' ', journal);

    private sealed class Host : Component
    {
        public Action? OnUpdateAction { get; set; }

        protected override void OnUpdate() => OnUpdateAction?.Invoke();
    }
}
