/*
 * Plays MonkeyInputSource against a small scene of buttons and checks the input it produces. Play
 * builds a host, puts an InputCapture outermost around the input source, runs the frames and
 * returns a Played record, from which the tests read the captured frames and count clicks. A test
 * can replace the monkey through source, or put a layer between it and the capture through wrap.
 * BuildControls lays out the buttons so that where a press lands tells which kind of control was
 * aimed at.
 */
using System.Numerics;
using Spindle.Desktop.InputScripts;
using Spindle.Desktop.Soak;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.InputScripts;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Tests.Engine.Input;

namespace Spindle.Tests.Desktop.Soak;

public sealed class MonkeyInputSourceTests
{
    /// <summary>
    /// Long enough for seed 11 to give at least one press, one key and one wheel move, which the
    /// first test asserts.
    /// </summary>
    private const int Frames = 4000;

    [Fact]
    public void SameSeed_GivesTheSameInputEveryFrame_AndAnotherSeedOtherInput()
    {
        List<InputSnapshot> first = Play(seed: 11).Capture.Frames;
        List<InputSnapshot> again = Play(seed: 11).Capture.Frames;
        List<InputSnapshot> other = Play(seed: 12).Capture.Frames;

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Without these three checks, two plays that did nothing would also count as equal.
        Assert.Contains(first, f => f.Presses > 0);
        Assert.Contains(first, f => f.PressedKeys.Length > 0);
        Assert.Contains(first, f => f.Wheel != 0f);
    }

    // What the soak leaves on a fault is this recording: it must replay to what the game acted on.
    [Fact]
    public void Recording_ReplaysToTheSameInput()
    {
        // The default line ending differs between platforms, so it is set here to keep the
        // recorded text the same everywhere.
        using var text = new StringWriter { NewLine = "\n" };
        // The recorder sits between the monkey and the capture, so the capture holds what came
        // through the recorder, as a game would receive it.
        Played played = Play(seed: 5, wrap: (host, monkey) => new RecordingInputSource(monkey, host, new InputScriptWriter(text)));

        // The seed has no effect here, because a given source takes the place of the monkey.
        Played replayed = Play(seed: 0, source: host => new ReplayInputSource(InputScriptParser.Parse(text.ToString(), "recording"), host));

        Assert.Equal(ActedOn(played.Capture.Frames), ActedOn(replayed.Capture.Frames));
    }

    [Fact]
    public void Clicks_GoMostlyToReachableControls_AndSometimesToCoveredOrDimmedOnes_ButNeverToQuit()
    {
        Played played = Play(seed: 3, frames: 20_000);

        int open = played.ClicksOn("Open") + played.ClicksOn("Second");
        int covered = played.ClicksOn("Covered");
        int dimmed = played.ClicksOn("Dimmed");
        Assert.True(covered > 0 && dimmed > 0, $"covered {covered}, dimmed {dimmed}");
        // With 10 covered and 10 dimmed clicks, at least 81 must go to the two open buttons, since
        // 4 * 20 = 80 is not enough.
        Assert.True(open > 4 * (covered + dimmed), $"reachable {open}, covered {covered}, dimmed {dimmed}");
        Assert.Equal(0, played.ClicksOn("Hidden"));
        Rect quit = played.Host.Objects.Single(o => o.Name == "Pause Quit").GetComponent<UIRect>()!.GetScreenRect();
        // This tests the whole rectangle against each press, not just its centre, so random
        // presses are held to the rule too. It also rules out clicks on "Under The Exit", which
        // shares the rectangle.
        Assert.DoesNotContain(played.Capture.Frames, f => f.Presses > 0 && quit.Contains(f.Position));
    }

    [Fact]
    public void Clicks_FindAButtonAddedWhileThePlayRuns()
    {
        int clicked = 0;
        Played played = Play(seed: 8, frames: 300);
        // The button arrives after 300 frames have run, so a list of controls taken once at the
        // start would miss it. It lies 100 above "Pause Quit" and is 100 high, so the two do not
        // overlap.
        SceneObject late = played.Canvas.CreateChild("Late");
        late.AddComponent(new UIRect { AnchoredPosition = new Vector2(0f, -600f), SizeDelta = new Vector2(200f, 100f) });
        late.AddComponent<Image>();
        late.AddComponent<Button>().Clicked += () => clicked++;

        played.Host.Run(Frames);

        Assert.True(clicked > 0);
    }

    [Fact]
    public void Keys_TapsEveryChordOfTheTable_ItsKeysTogetherAndForOneFrame()
    {
        Played played = Play(seed: 21, frames: 60_000);

        HashSet<string> tapped = [.. played.Capture.Frames.Select(f => f.PressedKeys)];
        foreach (KeyChord chord in MonkeyKeys.All)
        {
            // The keys are sorted and joined with a space because the comparison is with the text
            // in PressedKeys. A chord whose keys went down in different frames would not match.
            Assert.Contains(string.Join(' ', chord.Keys.Order()), tapped);
        }

        // A key kept down for a second frame would be held without being pressed, and the two
        // texts would differ.
        Assert.All(played.Capture.Frames, f => Assert.Equal(f.PressedKeys, f.HeldKeys));
    }

    [Fact]
    public void Resize_AsksTheWindowForSizesWithinItsRange()
    {
        var sizes = new List<(int Width, int Height)>();

        // The monkey is built here because Play's own has no resize callback. The callback just
        // collects the sizes, so the host is not resized by it.
        Play(seed: 4, source: host => new MonkeyInputSource(host, 4, resizeWindow: (w, h) => sizes.Add((w, h))));

        Assert.NotEmpty(sizes);
        Assert.All(sizes, s => Assert.True(s.Width is >= 240 and <= 1600 && s.Height is >= 240 and <= 1600, $"{s}"));
    }

    // A pointer that moves while nothing is held does nothing, and a script taps keys rather than holding them.
    private static IEnumerable<InputSnapshot> ActedOn(IEnumerable<InputSnapshot> frames) =>
        frames.Select(f => (f.Held || f.Presses + f.Releases > 0 ? f : f with { Position = Vector2.Zero }) with { HeldKeys = "" });

    /// <summary>
    /// The capture is in place before Start, so no frame goes unrecorded. The canvas variable is
    /// filled by the scene's build callback, which must have run before Played is made.
    /// </summary>
    private static Played Play(
        int seed,
        int frames = Frames,
        Func<GameHost, IInputSource>? source = null,
        Func<GameHost, IInputSource, IInputSource>? wrap = null)
    {
        SceneObject? canvas = null;
        var host = new GameHost(new GameHostSettings
        {
            BuildList = [new SceneDefinition("Controls", scene => canvas = BuildControls(scene))],
        });
        IInputSource inner = source?.Invoke(host) ?? new MonkeyInputSource(host, seed);
        var capture = new InputCapture(wrap is null ? inner : wrap(host, inner));
        host.Input.Source = capture;
        host.Start();
        host.Run(frames);
        return new Played(host, canvas!, capture);
    }

    // Two open buttons, one under a cover, one dimmed, one inactive, and one that quits, over another.
    private static SceneObject BuildControls(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        AddButton(canvas, "Open", new Vector2(-250f, 400f));
        AddButton(canvas, "Second", new Vector2(250f, 400f));
        AddButton(canvas, "Covered", new Vector2(0f, 0f));
        AddButton(canvas, "Dimmed", new Vector2(0f, -300f)).Interactable = false;
        AddButton(canvas, "Hidden", new Vector2(0f, 700f)).SceneObject.SetActive(false);
        // It has the place and size of "Pause Quit", which is added after it, so a click aimed at
        // this harmless button would land on the exit.
        AddButton(canvas, "Under The Exit", new Vector2(0f, -700f));
        AddButton(canvas, "Pause Quit", new Vector2(0f, -700f));
        // The cover is added last, to lie over the buttons before it. At 400 by 300 it hides the
        // 200 by 100 "Covered" button, while "Dimmed", 300 lower, stays clear of it.
        SceneObject cover = canvas.CreateChild("Cover");
        cover.AddComponent(new UIRect { SizeDelta = new Vector2(400f, 300f) });
        cover.AddComponent<Image>();
        return canvas;
    }

    /// <summary>
    /// Returns the button so that the caller can dim it or reach its scene object to deactivate it.
    /// </summary>
    private static Button AddButton(SceneObject canvas, string name, Vector2 at)
    {
        SceneObject o = canvas.CreateChild(name);
        o.AddComponent(new UIRect { AnchoredPosition = at, SizeDelta = new Vector2(200f, 100f) });
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    private sealed record Played(GameHost Host, SceneObject Canvas, InputCapture Capture)
    {
        // The monkey clicks at a control's centre; a random press lands exactly there practically never.
        public int ClicksOn(string name)
        {
            // The lookup does not filter on activity, so "Hidden" is found too, and Single throws
            // if a name is missing or used twice.
            SceneObject control = Host.Objects.Single(o => o.Name == name);
            Vector2 centre = control.GetComponent<UIRect>()!.GetScreenRect().Center;
            // The centre is read after the play and compared exactly, so the count holds only if
            // the layout has not moved since the clicks.
            return Capture.Frames.Count(f => f.Presses > 0 && f.Position == centre);
        }
    }
}
