/*
 * Plays the gameplay scene with a simulated Android device as the bridge's runtime and compares
 * two lists of frame numbers: frames in which the chisel touched the wood and frames in which the
 * device vibrated. Play builds the game, Cut drags the chisel through the blank, and the tests
 * then relate the lists to each other, to the stored switch and to the log. The bridge runtime and
 * the contact event are static, so the constructor sets them and Dispose puts them back. Play must
 * come before anything that reads Game.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Game.Scenes;
using Spindle.Game.Services;
using Spindle.Game.Turning;
using Spindle.Platform.Android;

namespace Spindle.Tests.Game.Services;

/// <summary>The gameplay scene on a simulated phone: which of the chisel's contacts with the blank make it buzz.</summary>
[Collection(GameCollection.Name)]
public sealed class VibrationManagerTests : IDisposable
{
    // Below the blank and above the continue button, on the play area.
    private static readonly Vector2 Start = new(270f, 300f);

    /// <summary>
    /// The contacts list holds a frame once however many contacts it had, while buzzes gets an
    /// entry per vibration, so a double buzz in one frame stays visible.
    /// </summary>
    private readonly SimulatedAndroidDevice device = new();
    private readonly List<int> contacts = [];
    private readonly List<int> buzzes = [];
    private GameHarness? game;

    public VibrationManagerTests()
    {
        AndroidBridge.Runtime = device;
        // The handler reads Game, which throws until Play has returned, so a vibration while the
        // scene is still loading would surface as an exception.
        device.Vibrated += _ => buzzes.Add(Game.Host.Time.FrameCount);
        CutterMovement.EventOnIntersection += OnContact;
    }

    private GameHarness Game => game ?? throw new InvalidOperationException("no game yet");

    public void Dispose()
    {
        CutterMovement.EventOnIntersection -= OnContact;
        AndroidBridge.Runtime = null;
        // Runs after the runtime is cleared, so that the bridge lets go of this test's device
        // before the next test.
        AndroidVibrations.Init();
    }

    [Fact]
    public void ContinuousCutting_BuzzesAtTheFirstContactAndThenAboutEveryThirdFrame()
    {
        Play();

        Cut();

        // Gaps between buzzes mean something only while contact is unbroken, so the rhythm is
        // measured inside the longest run of consecutive contact frames.
        List<int> run = LongestContactRun();
        Assert.True(run.Count >= 30, $"the chisel touched the wood in only {run.Count} frames in a row");
        int[] inRun = buzzes.Where(f => f >= run[0] && f <= run[^1]).ToArray();
        Assert.Equal(contacts[0], buzzes[0]);
        Assert.All(inRun.Zip(inRun.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 3, 4));
        // Integer bounds that follow from gaps of 3 to 4 frames: a run of 30 frames allows from 30
        // / 4 = 7 to 30 / 3 + 1 = 11 buzzes, the extra one being the buzz at the start.
        Assert.InRange(inRun.Length, run.Count / 4, (run.Count / 3) + 1);
        Assert.All(
            device.Calls.Where(c => c.Member == "createOneShot"),
            c => Assert.Equal("android.os.VibrationEffect.createOneShot(15L, 255)", c.ToString()));
    }

    [Fact]
    public void SwitchedOff_CuttingNeverCallsTheBridge_AndSwitchedOnAgainTheNextContactBuzzes()
    {
        Play();
        Game.Click(GameplayScene.VibrationToggleName);
        // Counted after the click, so calls made during loading or by the switch itself do not
        // matter.
        int callsBefore = device.Calls.Count;

        Cut();

        Assert.NotEmpty(contacts);
        Assert.Empty(buzzes);
        Assert.Equal(callsBefore, device.Calls.Count);
        Assert.Equal(0, Game.Host.Preferences.GetInt(VibrationManager.VibroStatusStr, -1));

        // The switch sits in the start menu, which the cut closed: set it as its click would.
        Toggle().IsOn = false;
        contacts.Clear();
        Cut(frames: 10);

        Assert.Equal(1, Game.Host.Preferences.GetInt(VibrationManager.VibroStatusStr, -1));
        // There were no buzzes before this cut, so a single one up to the first contact frame,
        // equal to that frame, means the buzz came with the contact and not late.
        Assert.Equal(contacts[0], Assert.Single(buzzes, f => f <= contacts[0]));
    }

    /// <summary>
    /// The toggle is inverted: on means muted. A missing value counts as 1, and a stored number
    /// other than 1 (0, 2 and -1 are tried) mutes.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void StoredSwitch_IsShownByTheToggleAndDecidesTheBuzz(int? stored, bool toggleOn, bool buzzes)
    {
        Play(preferences => SetVibro(preferences, stored));

        Cut(frames: 30);

        Assert.Equal(toggleOn, Toggle().IsOn);
        Assert.NotEmpty(contacts);
        Assert.Equal(buzzes, this.buzzes.Count > 0);
    }

    [Fact]
    public void AfterRestarts_AContactStillBuzzesAtMostOnce()
    {
        // Starts muted so that the later click switches vibration on in the scene left after three
        // restarts. Listeners surviving from earlier scenes would then buzz several times in one
        // frame, which the grouping by frame would show.
        Play(preferences => SetVibro(preferences, 0));
        for (int i = 0; i < 3; i++)
        {
            Game.Manager.Restart();
            Game.Frames(2);
        }

        Game.Click(GameplayScene.VibrationToggleName);
        Cut();

        Assert.True(Game.Host.Preferences.GetInt(VibrationManager.VibroStatusStr, -1) == 1, "the toggle did not switch vibration back on");
        Assert.Equal(contacts[0], buzzes[0]);
        Assert.All(buzzes.GroupBy(f => f), frame => Assert.Single(frame));
        Assert.DoesNotContain(Game.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AFailingVibrator_WarnsOnceAndTheCutGoesOn()
    {
        Play();
        // Set once the scene is up, so the calls that fail are those made while cutting.
        device.FailOn("vibrate");
        MeshDeform blank = Game.Host.Objects.Single(o => o.Name == "Blank").GetComponent<MeshDeform>()!;
        Transform tool = ChiselManager.Instance!.cutter!.Transform;
        // Despite the list holding the tool's position at each contact, it is the number of
        // distinct positions that counts: an exception escaping from the buzz would leave the tool
        // standing still.
        var afterFirstContact = new List<Vector3>();
        CutterMovement.EventOnIntersection += Follow;
        try
        {
            Cut();
        }
        finally
        {
            CutterMovement.EventOnIntersection -= Follow;
        }

        Assert.True(contacts.Count > 10, $"only {contacts.Count} contacts");
        Assert.DoesNotContain(Game.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.Single(Game.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("vibrator failed", StringComparison.Ordinal));
        Assert.Contains(blank.Loops, l => l.HalfWidth < 0.4f);
        Assert.True(afterFirstContact.Distinct().Count() > 10, "the tool stopped moving once the vibrator failed");

        void Follow(Vector3 _) => afterFirstContact.Add(tool.Position);
    }

    /// <summary>
    /// A null leaves the key unset, which is a different case from storing 0.
    /// </summary>
    private static void SetVibro(Preferences preferences, int? stored)
    {
        if (stored is { } value)
        {
            preferences.SetInt(VibrationManager.VibroStatusStr, value);
        }
    }

    private void Play(Action<Preferences>? preferences = null) => game = new GameHarness(preferences: preferences).InGameplay();

    /// <summary>
    /// Looked up anew on each call, because a restart replaces the scene's objects.
    /// </summary>
    private Toggle Toggle() => Game.Host.Objects.Single(o => o.Name == GameplayScene.VibrationToggleName).GetComponent<Toggle>()!;

    /// <summary>
    /// One frame can raise several contacts. Comparing with the last entry is enough to drop
    /// repeats, since frame numbers do not go backwards within a game.
    /// </summary>
    private void OnContact(Vector3 contact)
    {
        if (game is not null && (contacts.Count == 0 || contacts[^1] != game.Host.Time.FrameCount))
        {
            contacts.Add(game.Host.Time.FrameCount);
        }
    }

    // Up into the blank, then along it, one movement step a frame at the fixed 1/60 s.
    private void Cut(int frames = 90)
    {
        // With 90 frames the pointer climbs 20 × 9 = 180 to (270, 480), then drifts 70 steps to
        // (550, 508). With 10 frames it stays in the climb and ends at (270, 390).
        Game.Input.Down(Start);
        Game.Frames();
        Vector2 at = Start;
        for (int i = 0; i < frames; i++)
        {
            at += i < 20 ? new Vector2(0f, 9f) : new Vector2(4f, 0.4f);
            Game.Input.Move(at);
            Game.Frames();
        }

        Game.Input.Up(at);
        Game.Frames();
    }

    /// <summary>
    /// Contact frames 5, 6, 9, 10, 11 give 9, 10, 11. Of two runs of equal length the earlier wins.
    /// </summary>
    private List<int> LongestContactRun()
    {
        List<int> best = [];
        List<int> current = [];
        foreach (int frame in contacts)
        {
            if (current.Count > 0 && frame != current[^1] + 1)
            {
                // A new list, not a cleared one: best may be the same object as current, and
                // clearing it would lose the longest run.
                current = [];
            }

            current.Add(frame);
            if (current.Count > best.Count)
            {
                best = current;
            }
        }

        return best;
    }
}
