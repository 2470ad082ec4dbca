using Spindle.Engine.Audio;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Storage;
using Spindle.Engine.Timing;
using Spindle.Engine.UI;

namespace Spindle.Engine.Core;

/// <summary>
/// One running game: its services and the frame loop. A frame runs, in order: input, pointer events, starts of new
/// components, updates, routines, tweens, simulation, render-texture cameras, the screen, and the end of the frame
/// (end-of-frame routines, deferred destroys, scene loads, preference saves, quit).
/// </summary>
public sealed class GameHost
{
    [ThreadStatic]
    private static GameHost? current;

    private readonly List<IFrameSystem>[] systems;
    private readonly List<string> screenshotRequests = [];
    private bool quitRequested;
    private bool paused;

    public GameHost(GameHostSettings settings)
    {
        current = this;
        DataFolder = settings.DataFolder;
        Log = settings.Log ?? new Log();
        Preferences = settings.Preferences ?? new Preferences(null, Log);
        Random = new GameRandom(settings.Seed);
        Input = new InputState { Source = settings.Input };
        Screen.Resize(settings.ScreenWidth, settings.ScreenHeight);
        World = new World(Log, () => Time.GameTime, () => Time.FrameCount);
        Scenes = new SceneManager(this, settings.BuildList);
        systems = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i] = [];
        }

        AddSystem(FrameStage.PointerEvents, UIEvents);
        AddSystem(FrameStage.Simulation, Particles);
        AddSystem(FrameStage.Simulation, Physics);
        AddSystem(FrameStage.RenderTextures, RenderTextureCameras);
    }

    /// <summary>
    /// The engine most recently created, started or stepped on this thread: what static lookups such as a scene's
    /// singletons search when they have no object to start from.
    /// </summary>
    public static GameHost? Current => current;

    public Time Time { get; } = new();

    public InputState Input { get; }

    public Preferences Preferences { get; }

    /// <summary>Where the game's sounds go: silent unless a windowed host with an audio device puts its mixer here.</summary>
    public ISoundOutput Sound { get; set; } = new SilentSound();

    public Log Log { get; }

    public GameRandom Random { get; }

    public SceneManager Scenes { get; }

    public Screen Screen { get; } = new();

    public UIEventSystem UIEvents { get; } = new();

    public ParticleWorld Particles { get; } = new();

    public PhysicsWorld Physics { get; } = new();

    /// <summary>Enabled cameras on active objects, in increasing depth, then creation order: the order they draw in.</summary>
    public OrderedRegistry<Camera> Cameras { get; } = new(static c => c.Depth);

    /// <summary>Enabled mesh renderers on active objects, in creation order.</summary>
    public OrderedRegistry<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>Enabled sprite renderers on active objects, in increasing sorting order, then creation order.</summary>
    public OrderedRegistry<SpriteRenderer> SpriteRenderers { get; } = new(static s => s.SortingOrder);

    /// <summary>Enabled canvases on active objects, in increasing sorting order, then creation order.</summary>
    public OrderedRegistry<Canvas> Canvases { get; } = new(static c => c.SortingOrder);

    /// <summary>Draws the cameras that have a target texture, with the engine's own rasterizer.</summary>
    public RenderTextureCameras RenderTextureCameras { get; } = new();

    /// <summary>Every live object in creation order, for readers of the scene graph such as the renderer.</summary>
    public IReadOnlyList<SceneObject> Objects => World.Objects;

    /// <summary>Draws the screen cameras; set by a windowed host, left empty headless.</summary>
    public Action<GameHost>? PresentScreen { get; set; }

    public bool IsStarted { get; private set; }

    /// <summary>
    /// The host's own pause, for menus drawn over the game; the game's flags know nothing of it. While paused, game time
    /// stands still (frames count and real time runs), and only the persistent scene runs: its starts and updates, and
    /// the pointer on its canvases. The active scene gets no calls and no input, its routines wait, and only the frame
    /// systems that ask for it step. A press that the scene holds when the pause begins is released there at once, so no
    /// drag is left hanging.
    /// </summary>
    public bool IsPaused
    {
        get => paused;
        set
        {
            if (value && !paused)
            {
                UIEvents.ReleaseOutside(Scenes.Persistent);
            }

            paused = value;
        }
    }

    /// <summary>Set once the quit has run; the host then stops stepping.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Where relative file names of the game go; null is the working folder.</summary>
    public string? DataFolder { get; }

    /// <summary>
    /// Screenshot files asked for in the last frame, as the game named them. A windowed host writes them (at
    /// <see cref="ResolveDataPath"/>) after drawing; the next frame drops them, written or not, so a host without a
    /// window never piles them up.
    /// </summary>
    public IReadOnlyList<string> ScreenshotRequests => screenshotRequests;

    internal World World { get; }

    public void AddSystem(FrameStage stage, IFrameSystem system) => systems[(int)stage].Add(system);

    /// <summary>
    /// The system of type <typeparamref name="T"/> at <paramref name="stage"/>, added from <paramref name="create"/>
    /// at the first call: how a project above the engine keeps one system per host without the engine knowing it.
    /// </summary>
    public T GetOrAddSystem<T>(FrameStage stage, Func<T> create)
        where T : class, IFrameSystem
    {
        List<IFrameSystem> list = systems[(int)stage];
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T found)
            {
                return found;
            }
        }

        T system = create();
        list.Add(system);
        return system;
    }

    /// <summary>Loads the first scene of the build list.</summary>
    public void Start()
    {
        current = this;
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        Scenes.LoadScene(0);
        Scenes.LoadPendingNow();
    }

    /// <summary>Runs one frame that stands for <paramref name="elapsedSeconds"/> of time.</summary>
    public void Step(float elapsedSeconds)
    {
        if (HasQuit)
        {
            return;
        }

        Start();
        screenshotRequests.Clear();
        Time.Advance(elapsedSeconds, paused);
        Input.Poll();
        RunSystems(FrameStage.PointerEvents);

        // A pause or a resume asked for by the pointer or a key takes effect from here on, within this frame.
        World.RunStarts(paused ? Scenes.Persistent : null);
        World.RunUpdates(paused ? Scenes.Persistent : null);
        if (!paused)
        {
            World.Routines.ResumeFrame();
        }

        RunSystems(FrameStage.Tweens);
        RunSystems(FrameStage.Simulation);
        RunSystems(FrameStage.RenderTextures);
        PresentScreen?.Invoke(this);
        EndFrame();
    }

    /// <summary>Steps <paramref name="frames"/> frames of a fixed length, as tests and headless runs do.</summary>
    public void Run(int frames, float step = 1f / 60f)
    {
        for (int i = 0; i < frames && !HasQuit; i++)
        {
            Step(step);
        }
    }

    public void RequestScreenshot(string path) => screenshotRequests.Add(path);

    /// <summary>The full path of a file name of the game: a relative one lands in the data folder.</summary>
    public string ResolveDataPath(string path) => Path.GetFullPath(path, DataFolder ?? Directory.GetCurrentDirectory());

    /// <summary>Asks the application to quit at the end of this frame.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Quits now: every component hears the quit, everything is destroyed, preferences are saved. Safe to call twice.</summary>
    public void Shutdown()
    {
        if (HasQuit)
        {
            return;
        }

        current = this;
        HasQuit = true;
        Log.Info("quit");
        if (IsStarted)
        {
            World.SendQuit();
            World.FlushDestroys();
            if (Scenes.ActiveScene is not null)
            {
                World.DestroyScene(Scenes.ActiveScene);
            }

            World.DestroyScene(Scenes.Persistent);
        }

        Preferences.Save();
    }

    private void EndFrame()
    {
        if (!paused)
        {
            World.Routines.ResumeEndOfFrame();
        }

        World.FlushDestroys();
        if (Scenes.HasPendingLoad)
        {
            Preferences.Save();
            Scenes.LoadPendingNow();

            // The old scene has just become garbage, all of it at once: collecting now, between levels, costs a few
            // milliseconds where nobody notices, instead of a pause in the middle of the next level's cutting.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }

        Preferences.Tick(Time.RealTime);
        if (quitRequested)
        {
            Shutdown();
        }
    }

    private void RunSystems(FrameStage stage)
    {
        List<IFrameSystem> list = systems[(int)stage];
        for (int i = 0; i < list.Count; i++)
        {
            if (!paused || list[i].RunsWhilePaused)
            {
                list[i].Step(this);
            }
        }
    }
}
