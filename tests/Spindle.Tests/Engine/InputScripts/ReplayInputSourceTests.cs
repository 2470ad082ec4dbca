/*
 * Runs parsed scripts through a replay source inside a small host and checks what each frame
 * reads: pointer position in pixels, press and release counts, held state and keys. Replay and
 * Build set up the host; an InputCapture around the source records every poll, so index n in its
 * list is frame n. Clicks by name are checked through the button's own handler, and a click that
 * finds no target through the source's Failure and the log.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;
using Spindle.Engine.InputScripts;
using Spindle.Engine.UI;
using Spindle.Tests.Engine.Input;

namespace Spindle.Tests.Engine.InputScripts;

public sealed class ReplayInputSourceTests
{
    private const string Source = "play.txt";

    /// <summary>
    /// xunit makes a new instance of the class for each test, so the entries and clicks gathered
    /// here never carry over.
    /// </summary>
    private readonly MemoryLogSink logSink = new();
    private readonly List<string> clicked = [];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Poll_PointerEvents_GiveCountsHeldStateAndBottomLeftPixels(int width, int height)
    {
        const string script = """
            1 down 0.25 0.75
            2 move 0.5 0.5
            4 up 1 0
            4 down 0 1
            4 up 0.5 0.5   # a release, then a tap, in one frame
            """;

        List<InputSnapshot> frames = Replay(script, 6, width, height);

        // Scripts measure y from the top and frames from the bottom, so y is flipped: 0.75 in the
        // script on a height of 960 becomes 0.25 * 960 = 240.
        Vector2 quarter = new(0.25f * width, 0.25f * height);
        Vector2 centre = new(0.5f * width, 0.5f * height);
        // Frames 0, 3 and 5 have no events: counts fall back to 0 while position and held state
        // persist. Frame 4 has up, down and up, which gives 1 press and 2 releases, ends not held,
        // and keeps only the last position.
        Assert.Equal(
            [
                new InputSnapshot(Vector2.Zero, false, 0, 0, "", ""),
                new InputSnapshot(quarter, true, 1, 0, "", ""),
                new InputSnapshot(centre, true, 0, 0, "", ""),
                new InputSnapshot(centre, true, 0, 0, "", ""),
                new InputSnapshot(centre, false, 1, 2, "", ""),
                new InputSnapshot(centre, false, 0, 0, "", ""),
            ],
            frames);
    }

    [Fact]
    public void Poll_KeyPress_IsPressedAndHeldForItsFrameOnly()
    {
        List<InputSnapshot> frames = Replay("1 key S\n1 key space\n2 key R", 4);

        // Each text is pressed keys, a slash, then held keys. Two keys on one frame both count,
        // and neither is still held on the next.
        Assert.Equal(
            ["/", "S Space/S Space", "R/R", "/"],
            frames.Select(f => $"{f.PressedKeys}/{f.HeldKeys}"));
    }

    [Fact]
    public void Poll_ResizedWindow_KeepsThePointerAtTheSameFraction()
    {
        GameHost host = Build(540, 960);
        var capture = new InputCapture(new ReplayInputSource(InputScriptParser.Parse("0 down 0.5 0.25", Source), host));
        host.Input.Source = capture;

        host.Step(1f / 60f);
        host.Screen.Resize(1000, 400);
        host.Step(1f / 60f);

        // The script's fraction is turned into pixels anew on each poll. From the top 0.25 leaves
        // 0.75 below: 0.75 * 960 = 720 before the resize and 0.75 * 400 = 300 after, although no
        // event falls on the second frame.
        Assert.Equal([new Vector2(270f, 720f), new Vector2(500f, 300f)], capture.Frames.Select(f => f.Position));
    }

    [Fact]
    public void Click_NamedElement_PressesAndReleasesAtItsCentreInOneFrame()
    {
        GameHost host = Build(540, 960);
        var capture = new InputCapture(new ReplayInputSource(InputScriptParser.Parse("1 click Big Button", Source), host));
        host.Input.Source = capture;

        host.Run(3);

        Assert.Equal(["Big Button"], clicked);
        Vector2 centre = host.Objects.Single(o => o.Name == "Big Button").GetComponent<UIRect>()!.GetScreenRect().Center;
        // Press and release share a frame, so held is already false while both counts are 1. The
        // next frame keeps the position with no counts.
        Assert.Equal(new InputSnapshot(centre, false, 1, 1, "", ""), capture.Frames[1]);
        Assert.Equal(new InputSnapshot(centre, false, 0, 0, "", ""), capture.Frames[2]);
    }

    /// <summary>
    /// Each name misses for its own reason: no such object, an inactive one, an active one without
    /// a rectangle, and one that differs from the button only in case.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("Hidden")]
    [InlineData("Plain")]
    [InlineData("big button")]
    public void Click_NoActiveElementOfThatName_IsLoggedWithItsLineAndTheRestPlays(string name)
    {
        GameHost host = Build(540, 960);
        var replay = new ReplayInputSource(InputScriptParser.Parse($"0 key S\n2 click {name}\n3 click Big Button", Source), host);
        host.Input.Source = replay;

        host.Run(4);

        string expected = $"{Source}:2: click at frame 2: no active user-interface element named \"{name}\"";
        Assert.Equal(expected, replay.Failure);
        Assert.True(logSink.Contains(LogLevel.Error, expected));
        Assert.Equal(["Big Button"], clicked);
    }

    [Fact]
    public void Poll_SteadyState_AllocatesNothing()
    {
        GameHost host = Build(540, 960);
        // Every one of the 200 frames has a pointer event and a key, so the 150 polls below never
        // run out of work and the zero is not that of an idle source.
        string script = string.Join('\n', Enumerable.Range(0, 200).Select(f => $"{f} {(f == 0 ? "down" : "move")} 0.{f % 10} 0.5\n{f} key S"));
        var replay = new ReplayInputSource(InputScriptParser.Parse(script, Source), host);
        var frame = new InputFrame();
        long allocated = 0;
        for (int i = 0; i < 150; i++)
        {
            // The host steps outside the measured span, so what it allocates itself is not
            // counted.
            host.Step(1f / 60f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            replay.Poll(frame);
            // The first 50 polls are left out as warm-up, for one-time costs such as compilation;
            // the other 100 must allocate nothing in total.
            allocated += i >= 50 ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Plays a script for the given number of frames and returns one snapshot per frame, starting
    /// with frame 0.
    /// </summary>
    private List<InputSnapshot> Replay(string script, int frames, int width = 540, int height = 960)
    {
        GameHost host = Build(width, height);
        var capture = new InputCapture(new ReplayInputSource(InputScriptParser.Parse(script, Source), host));
        host.Input.Source = capture;
        host.Run(frames);
        return capture.Frames;
    }

    // A full-screen canvas with one button, a hidden element and an object without a rectangle.
    private GameHost Build(int width, int height)
    {
        var log = new Log();
        log.AddSink(logSink);
        var host = new GameHost(new GameHostSettings
        {
            Log = log,
            ScreenWidth = width,
            ScreenHeight = height,
            BuildList = [new SceneDefinition("UI", scene =>
            {
                SceneObject canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                SceneObject button = canvas.CreateChild("Big Button");
                button.AddComponent(new UIRect { AnchoredPosition = new Vector2(200f, -300f), SizeDelta = new Vector2(300f, 120f) });
                button.AddComponent<Image>();
                // Records the click in the handler, so a test sees that the interface reacted and
                // not only that input was sent.
                button.AddComponent<Button>().Clicked += () => clicked.Add("Big Button");
                SceneObject hidden = canvas.CreateChild("Hidden");
                hidden.AddComponent<UIRect>();
                // It keeps its rectangle, so being inactive is the only thing that can rule it out
                // as a click target.
                hidden.SetActive(false);
                scene.CreateObject("Plain");
            })],
        });
        host.Start();
        return host;
    }
}
