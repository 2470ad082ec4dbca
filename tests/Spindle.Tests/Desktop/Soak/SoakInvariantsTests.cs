/*
 * Runs SoakSession on the real game with a deliberate fault added, and checks which invariant
 * reports it and when. Soak passes a plant to the session's Prepare callback, where At registers a
 * Planted frame system that waits for its frame and then acts on the host. Most plants act at
 * PlantAt, and some complete a level 20 frames earlier to set the stage. Plants that do nothing
 * wrong must run to the end without a fault. Further tests cover a progress reset and the replay
 * of a recorded fault.
 */
using System.Numerics;
using Spindle.Desktop.InputScripts;
using Spindle.Desktop.Soak;
using Spindle.Engine.Core;
using Spindle.Engine.InputScripts;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.UI;
using Spindle.Tests.Game;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Soak;

/// <summary>The soak on the real game, with faults planted in it: each is caught by its invariant, and what is sound is not.</summary>
[Collection(GameCollection.Name)]
public sealed class SoakInvariantsTests
{
    private const int Seed = 3;
    /// <summary>
    /// Must stay above 0, because the plant that loses the stored level writes 0, which is a fall
    /// only from a higher level.
    /// </summary>
    private const int StartLevel = 3;
    /// <summary>
    /// Leaves room for the plants that first complete a level at frame 100, and ends well before
    /// the 400 frames of the runs that use it.
    /// </summary>
    private const int PlantAt = 120;

    /// <summary>
    /// The first value is a key of Plants, the second the invariant that must report it. Null marks
    /// play that is sound and must not be reported.
    /// </summary>
    [Theory]
    [InlineData("a component that throws in its update", "no error is logged")]
    [InlineData("a frame system that throws", "no exception escapes a frame")]
    [InlineData("losing the stored level", "the stored level falls only through a restart's undo")]
    [InlineData("a restart that lowers the level of an uncompleted level", "the stored level falls only through a restart's undo")]
    [InlineData("undoing a completed level twice", "the stored level falls only through a restart's undo")]
    [InlineData("counting a completed level twice", "the stored level rises by one per level")]
    [InlineData("taking a coin", "the stored coins never fall")]
    [InlineData("zeroing the coins unasked", "the stored coins never fall")]
    [InlineData("skipping a phase", "the phase moves forward one step at a time")]
    [InlineData("a negative stored level", "the level is valid")]
    [InlineData("restarting a completed level", null)]
    [InlineData("completing a level and going on", null)]
    public void PlantedFault_IsCaughtByItsInvariant(string plant, string? invariant)
    {
        using var temp = new TempFolder();

        SoakResult result = Soak(temp, Plants[plant], frames: 400);

        // With no fault the left-out value is null, so this one line also checks the sound plants.
        Assert.Equal(invariant, result.Fault?.Invariant);
        if (invariant is not null)
        {
            // Accepts frames 120 to 180. An earlier fault would have another cause, and the margin
            // lets an invariant notice the change some frames later.
            Assert.InRange(result.Fault!.Frame, PlantAt, PlantAt + 60);
        }
    }

    /// <summary>
    /// Both rows delete all preferences at frame 125, so the coins are lost either way. What
    /// differs is the cause: a click on the reset button, or a frame system acting while the
    /// pointer is pressed elsewhere.
    /// </summary>
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "the stored coins never fall")]
    public void ProgressReset_IsAllowedOnlyWhenThePlayerClickedForIt(bool clicked, string? invariant)
    {
        using var temp = new TempFolder();
        // The frame is five after the button is planted, so it exists when the script clicks it.
        // The second script still presses the pointer, which shows that a press alone does not
        // excuse the reset.
        string script = clicked ? $"{PlantAt + 5} click Reset Progress\n" : $"{PlantAt + 5} down 0.1 0.1\n{PlantAt + 5} up 0.1 0.1\n";

        SoakResult result = Soak(
            temp,
            host => AddResetButton(host, clicked ? host.Preferences.DeleteAll : null),
            frames: 400,
            script: InputScriptParser.Parse(script, "reset.txt"),
            after: clicked ? null : host => host.Preferences.DeleteAll());

        Assert.Equal(invariant, result.Fault?.Invariant);
    }

    [Fact]
    public void RecordingOfAFault_ReplaysToTheSameFault()
    {
        using var temp = new TempFolder();
        string recording = temp.Combine("input.txt");
        // No script is given, so the seeded monkey plays, and 20,000 frames leave it time to reach
        // its 25th press.
        SoakResult found = Soak(temp, TakeACoinAtPress(25), frames: 20_000, record: recording);
        Assert.NotNull(found.Fault);

        InputScript script = InputScriptFile.Load(recording, out string? problem)!;
        Assert.Null(problem);
        // A new folder keeps the progress stored by the first run out of the replay.
        using var again = new TempFolder();
        // Frames count from 0, so a fault in frame 700 needs 701 frames to be reached.
        SoakResult replayed = Soak(again, TakeACoinAtPress(25), frames: found.Fault.Frame + 1, script: script);

        Assert.Equal(found.Fault, replayed.Fault);
        // The recording ends up with the fault in a line starting with "#", and it still loaded
        // above without a problem.
        Assert.Contains($"# fault at frame {found.Fault.Frame}: the stored coins never fall", File.ReadAllText(recording), StringComparison.Ordinal);
    }

    /// <summary>
    /// The plants run before play begins, so they just register systems. The work on the scene
    /// waits inside At until its frame, when the game's objects exist.
    /// </summary>
    private static readonly Dictionary<string, Action<GameHost>> Plants = new()
    {
        ["a component that throws in its update"] = host => At(host, PlantAt, h => h.Scenes.ActiveScene!.CreateObject("Planted").AddComponent<Throwing>()),
        ["a frame system that throws"] = host => At(host, PlantAt, _ => throw new InvalidOperationException("planted")),
        ["losing the stored level"] = host => At(host, PlantAt, h => h.Preferences.SetInt(GameManager.LevelStr, 0)),
        ["a restart that lowers the level of an uncompleted level"] = host => At(host, PlantAt, h =>
        {
            // No level has been completed here, so the restart has nothing to undo and the lower
            // level has no excuse.
            Manager(h).Level--;
            Manager(h).Restart();
        }),
        ["undoing a completed level twice"] = host =>
        {
            At(host, PlantAt - 20, h => Manager(h).OnLevelCompleted());
            // One completion at frame 100 allows one step back. This takes two, the first by hand
            // and the second through the restart button.
            At(host, PlantAt, h =>
            {
                Manager(h).Level--;
                Manager(h).RestartButton();
            });
        },
        ["counting a completed level twice"] = host => At(host, PlantAt, h =>
        {
            // Both completions fall in the same frame, with no new level between them to account
            // for the second rise.
            Manager(h).OnLevelCompleted();
            Manager(h).OnLevelCompleted();
        }),
        ["taking a coin"] = host => At(host, PlantAt, h => h.Preferences.SetInt(FinalMenu.MoneyStr, h.Preferences.GetInt(FinalMenu.MoneyStr) - 1)),
        ["zeroing the coins unasked"] = host => At(host, PlantAt, h => h.Preferences.SetInt(FinalMenu.MoneyStr, 0)),
        ["skipping a phase"] = host => At(host, PlantAt, h =>
        {
            // Two steps within one frame mean that a check made once per frame sees the phase jump
            // over one.
            Manager(h).NextState();
            Manager(h).NextState();
        }),
        ["a negative stored level"] = host => At(host, PlantAt, h => h.Preferences.SetInt(GameManager.LevelStr, -1)),
        ["restarting a completed level"] = host =>
        {
            // The sound counterpart of undoing twice: one completion, then one restart through the
            // button, which may take the level back.
            At(host, PlantAt - 20, h => Manager(h).OnLevelCompleted());
            At(host, PlantAt, h => Manager(h).RestartButton());
        },
        ["completing a level and going on"] = host =>
        {
            At(host, PlantAt - 20, h => Manager(h).OnLevelCompleted());
            At(host, PlantAt, h => Manager(h).Restart());
        },
    };

    /// <summary>
    /// Without a script the seeded monkey provides the input. The action in after runs at PlantAt +
    /// 5, the frame that the reset scripts use.
    /// </summary>
    private static SoakResult Soak(
        TempFolder temp,
        Action<GameHost> plant,
        int frames,
        InputScript? script = null,
        string? record = null,
        Action<GameHost>? after = null) =>
        SoakSession.Run(
            new SoakSettings
            {
                Seed = Seed,
                Frames = frames,
                Script = script,
                StartLevel = StartLevel,
                Prepare = host =>
                {
                    plant(host);
                    if (after is not null)
                    {
                        At(host, PlantAt + 5, after);
                    }
                },
            },
            temp.Combine("data"),
            record);

    /// <summary>
    /// Looked up anew at each call, in the scene that is active then. It gives null if that scene
    /// has no manager, so plants call it from inside their frame.
    /// </summary>
    private static GameManager Manager(GameHost host) => host.Scenes.ActiveScene!.FindFirst<GameManager>()!;

    // Runs the action once, after the updates of the given script frame.
    private static void At(GameHost host, int frame, Action<GameHost> action) =>
        host.AddSystem(FrameStage.Tweens, new Planted(frame, action));

    // A fault that the input brings about, so the same input brings it about again.
    private static Action<GameHost> TakeACoinAtPress(int press) => host =>
    {
        // The count is created when the plant is applied to a host, so the first run and the
        // replay both start from 0.
        int presses = 0;
        // A negative frame makes Planted act in each frame, which counting presses needs.
        host.AddSystem(FrameStage.Tweens, new Planted(-1, h =>
        {
            // The count goes up only in frames where the pointer went down, and the equality makes
            // the coin disappear once, not at later presses.
            if (h.Input.PointerWentDown && ++presses == press)
            {
                h.Preferences.SetInt(FinalMenu.MoneyStr, h.Preferences.GetInt(FinalMenu.MoneyStr) - 1);
            }
        }));
    };

    // A button on a canvas of its own, above the game's, as a settings screen would have.
    private static void AddResetButton(GameHost host, Action? reset) => At(host, PlantAt, h =>
    {
        SceneObject canvas = h.Scenes.ActiveScene!.CreateObject("Planted Canvas");
        // The high sorting order puts this canvas above the game's own, so nothing of the game
        // covers the button when the script clicks it.
        canvas.AddComponent(new Canvas { SortingOrder = 40_000 });
        SceneObject button = canvas.CreateChild("Reset Progress");
        button.AddComponent(new UIRect { SizeDelta = new Vector2(300f, 150f) });
        button.AddComponent<Image>();
        button.AddComponent(new Button { SceneAction = reset });
    });

    /// <summary>
    /// Acts once at the given frame, or in each frame when the frame is negative.
    /// </summary>
    private sealed class Planted(int frame, Action<GameHost> action) : IFrameSystem
    {
        private bool done;

        public void Step(GameHost host)
        {
            if (frame < 0)
            {
                // This branch leaves done alone, so the action must keep its own state if it is to
                // take effect once.
                action(host);
            }
            else if (!done && host.Time.FrameCount - 1 == frame)
            {
                // Set before the action, so that an action that throws is not run again.
                done = true;
                action(host);
            }
        }
    }

    private sealed class Throwing : Component
    {
        /// <summary>
        /// Thrown from a component, this is expected as a logged error, whereas the same exception
        /// from a frame system is expected to escape the frame. The two plants keep those paths
        /// apart.
        /// </summary>
        protected override void OnUpdate() => throw new InvalidOperationException("planted");
    }
}
