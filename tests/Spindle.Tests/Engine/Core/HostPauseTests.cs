/*
 * Pins down what pausing a GameHost stops and what it lets run on. Build starts a host whose scene
 * holds a recorder writing to `updates` and a canvas-filling pointer handler writing to `journal`,
 * both with the id "game". The tests then add menu objects to the persistent scene or a late one
 * to the active scene. Frames are stepped by hand through Run, so expected counts follow from the
 * frames run before, during and after the pause. A bar in the journal splits the calls made before
 * a point from those made after it.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Tests.Engine.Input;

namespace Spindle.Tests.Engine.Core;

public sealed class HostPauseTests
{
    /// <summary>
    /// Run is called here without a step length, so the time assertions hold only while this equals
    /// the step Run uses by default.
    /// </summary>
    private const float Step = 1f / 60f;

    private readonly List<string> journal = [];
    private readonly List<string> updates = [];
    private readonly ScriptedInput input = new();

    [Fact]
    public void Pause_StopsGameTimeAndTheScene_WhileThePersistentSceneRunsOn()
    {
        GameHost host = Build(out _);
        var menu = new Recorder { Id = "menu", Journal = updates };
        host.Scenes.Persistent.CreateObject("Menu").AddComponent(menu);
        var gameSystem = new CountingSystem(runsWhilePaused: false);
        var menuSystem = new CountingSystem(runsWhilePaused: true);
        host.AddSystem(FrameStage.Simulation, gameSystem);
        host.AddSystem(FrameStage.Tweens, menuSystem);
        host.Run(2);
        (int gameUpdates, float gameTime, int frame, double realTime) = (Count("game.Update"), host.Time.GameTime, host.Time.FrameCount, host.Time.RealTime);

        host.IsPaused = true;
        // Two frames have already run, so three more bring the menu to 2 + 3 = 5 updates while the
        // game stays at 2.
        host.Run(3);

        Assert.Equal((2, 2), (gameUpdates, Count("game.Update")));
        Assert.Equal(gameTime, host.Time.GameTime);
        Assert.Equal(0f, host.Time.FrameTime);
        Assert.Equal(frame + 3, host.Time.FrameCount);
        Assert.Equal(realTime + (3 * Step), host.Time.RealTime, 6);
        Assert.Equal(5, Count("menu.Update"));
        Assert.Equal((2, 5), (gameSystem.Steps, menuSystem.Steps));

        host.IsPaused = false;
        host.Run(1);

        Assert.Equal(3, Count("game.Update"));
        Assert.Equal(gameTime + Step, host.Time.GameTime, 6);
        Assert.Equal(3, gameSystem.Steps);
    }

    [Fact]
    public void Pause_ReleasesTheScenesPressAndGivesThePointerOnlyToThePersistentCanvases()
    {
        GameHost host = Build(out _);
        SceneObject menuCanvas = host.Scenes.Persistent.CreateObject("Menu Canvas");
        menuCanvas.AddComponent(new Canvas { SortingOrder = 10 });
        SceneObject menuButton = menuCanvas.CreateChild("Menu Button");
        menuButton.AddComponent(new UIRect { SizeDelta = new Vector2(200f, 100f) });
        menuButton.AddComponent(new Handler { Id = "menu", Journal = journal });
        var corner = new Vector2(20f, 20f);
        var centre = new Vector2(270f, 480f);

        input.Down(corner);
        host.Run(1);
        // Setting the flag releases the scene's held press at once: game.Up must be journaled
        // before the bar that follows. The later Up and Down at the corner then reach no handler,
        // since the menu button does not cover that point.
        host.IsPaused = true;
        journal.Add("|");
        input.Up(corner);
        input.Down(corner);
        host.Run(1);
        input.Up(corner);
        host.Run(1);
        input.Down(centre);
        input.Up(centre);
        host.Run(1);

        Assert.Equal("game.Down game.Up | menu.Down menu.Up", string.Join(' ', journal));
    }

    [Fact]
    public void Pause_SkipsTheScenesNewComponentsUntilTheResume()
    {
        GameHost host = Build(out _);
        host.IsPaused = true;
        // Create and Enable still go through while paused; Start and Update wait, which is why
        // they stand after the bar.
        host.Scenes.ActiveScene!.CreateObject("Late").AddComponent(new Recorder { Id = "late", Journal = journal });
        host.Run(2);
        journal.Add("|");
        host.IsPaused = false;
        host.Run(1);

        Assert.Equal("late.Create late.Enable | late.Start late.Update", string.Join(' ', journal));
    }

    private int Count(string call) => updates.Count(c => c == call) + journal.Count(c => c == call);

    private GameHost Build(out Recorder game)
    {
        // A lambda cannot capture an out parameter, so the recorder travels through this local. It
        // is filled when Start builds the scene, hence the read after that call.
        Recorder? recorder = null;
        var host = new GameHost(new GameHostSettings
        {
            Input = input,
            BuildList = [new SceneDefinition("Level", scene =>
            {
                recorder = scene.CreateObject("Game").AddComponent(new Recorder { Id = "game", Journal = updates });
                SceneObject canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                SceneObject area = canvas.CreateChild("Play Area");
                area.AddComponent<UIRect>().Fill();
                area.AddComponent(new Handler { Id = "game", Journal = journal });
            })],
        });
        host.Start();
        game = recorder!;
        return host;
    }

    private sealed class CountingSystem(bool runsWhilePaused) : IFrameSystem
    {
        public int Steps { get; private set; }

        public bool RunsWhilePaused => runsWhilePaused;

        public void Step(GameHost host) => Steps++;
    }

    private sealed class Handler : Component, IPointerDownHandler, IPointerUpHandler
    {
        public required string Id { get; init; }

        public required List<string> Journal { get; init; }

        public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Id}.Down");

        public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Id}.Up");
    }
}
