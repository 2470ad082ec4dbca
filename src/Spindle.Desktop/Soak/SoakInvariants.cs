using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Storage;
using Spindle.Game.Flow;
using Spindle.Game.UI;

namespace Spindle.Desktop.Soak;

/// <summary>
/// What must hold after every frame of a soak, whatever the player does: nothing logged an error, the level's phase and
/// number are valid, the phase only moves forward one step at a time within a level, the stored level rises at most by
/// one per level and falls only through a restart's undo (a restart after completing the level, which reloads it and
/// takes the count-up back: exactly one, back to the level it was loaded with), and the stored coins never fall.
/// A progress reset that the player asked for may take both to 0: <see cref="ProgressResetAsked"/> opens that door
/// for <see cref="ResetWindowFrames"/> frames.
/// </summary>
public sealed class SoakInvariants
{
    /// <summary>How long after a click on a reset control a fall to 0 is taken as the reset: time for a confirmation.</summary>
    public const int ResetWindowFrames = 600;

    private readonly GameHost host;
    private readonly ErrorWatch errors;
    private readonly Preferences preferences;

    private GameManager? manager;
    private GameState lastState;
    private bool loadedThisFrame;
    private GameManager? loadedManager;
    private int loadedLevel;
    private int levelAtLoad;
    private int lastLevel;
    private int lastCoins;
    private int resetOpenUntil = -1;
    private int levelsLoaded;
    private readonly int[] phasesEntered = new int[(int)GameState.NEXT];

    public SoakInvariants(GameHost host, ErrorWatch errors)
    {
        this.host = host;
        this.errors = errors;
        preferences = host.Preferences;
        lastLevel = levelAtLoad = StoredLevel;
        lastCoins = StoredCoins;
        host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private int StoredLevel => preferences.GetInt(GameManager.LevelStr, 0);

    private int StoredCoins => preferences.GetInt(FinalMenu.MoneyStr, 0);

    /// <summary>How far the play went: levels loaded, phases entered, and the stored level and coins now.</summary>
    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"{levelsLoaded} levels loaded; smoothing entered {phasesEntered[(int)GameState.SMOOTHING]} times, painting {phasesEntered[(int)GameState.PAINTING]}, the reward {phasesEntered[(int)GameState.FINAL]}; stored level {lastLevel}, coins {lastCoins}");

    /// <summary>The player clicked a control that resets progress in this script frame.</summary>
    public void ProgressResetAsked(int frame) => resetOpenUntil = frame + ResetWindowFrames;

    /// <summary>The first invariant the frame just run broke, or null.</summary>
    public SoakFault? Check()
    {
        int frame = host.Time.FrameCount - 1;
        SoakFault? fault = CheckFrame(frame);
        if (loadedThisFrame)
        {
            (manager, levelAtLoad, loadedThisFrame) = (loadedManager, loadedLevel, false);
            lastState = manager?.State ?? default;
        }

        return fault;
    }

    private SoakFault? CheckFrame(int frame)
    {
        if (errors.FirstError is { } error)
        {
            return new SoakFault(frame, "no error is logged", error);
        }

        return CheckCoins(frame) ?? CheckLevel(frame) ?? CheckPhase(frame);
    }

    private SoakFault? CheckCoins(int frame)
    {
        int coins = StoredCoins;
        int before = lastCoins;
        lastCoins = coins;
        if (coins >= before || (coins == 0 && frame <= resetOpenUntil))
        {
            return null;
        }

        return new SoakFault(frame, "the stored coins never fall", $"they fell from {before} to {coins}");
    }

    private SoakFault? CheckLevel(int frame)
    {
        int level = StoredLevel;
        int before = lastLevel;
        lastLevel = level;
        if (level < 0)
        {
            return new SoakFault(frame, "the level is valid", $"the stored level is {level}");
        }

        if (level > before && level > levelAtLoad + 1)
        {
            return new SoakFault(frame, "the stored level rises by one per level", $"it rose to {level} in a level loaded at {levelAtLoad}");
        }

        if (level >= before)
        {
            return null;
        }

        if (level == 0 && frame <= resetOpenUntil)
        {
            levelAtLoad = 0;
            return null;
        }

        bool undo = loadedThisFrame && before == levelAtLoad + 1 && level == levelAtLoad;
        return undo ? null : new SoakFault(
            frame,
            "the stored level falls only through a restart's undo",
            $"it fell from {before} to {level}{(loadedThisFrame ? $" at a reload of a level loaded at {levelAtLoad}" : " without a reload")}");
    }

    private SoakFault? CheckPhase(int frame)
    {
        if (manager is null || !EngineObject.Exists(manager))
        {
            return null;
        }

        GameState state = manager.State;
        GameState before = lastState;
        lastState = state;
        if (!Enum.IsDefined(state) || state == GameState.NEXT)
        {
            return new SoakFault(frame, "the phase is valid", $"the level's phase is {state} after the frame");
        }

        if (state < before || state > before + 1)
        {
            return new SoakFault(frame, "the phase moves forward one step at a time", $"it went from {before} to {state} in one frame");
        }

        if (state != before)
        {
            phasesEntered[(int)state]++;
        }

        if (manager.Level < 0 || manager.CurrentSprite is null)
        {
            return new SoakFault(frame, "the level is valid", $"level {manager.Level} has {(manager.CurrentSprite is null ? "no" : "a")} target shape");
        }

        return null;
    }

    // Raised at the end of the frame, before the check: the level's state is read then and adopted after the check.
    private void OnSceneLoaded(Scene scene)
    {
        loadedThisFrame = true;
        levelsLoaded++;
        loadedManager = scene.FindFirst<GameManager>();
        loadedLevel = StoredLevel;
    }
}
