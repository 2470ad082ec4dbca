using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Game.Turning;
using Spindle.Platform.Android;

namespace Spindle.Game.Services;

/// <summary>
/// A short buzz while a tool works the wood, at most once every <see cref="delay"/> seconds, unless the player has
/// switched vibration off; the switch is kept in the stored preferences.
/// </summary>
public sealed class VibrationManager : Component
{
    public const string VibroStatusStr = "Vibro";

    /// <summary>Milliseconds of one buzz.</summary>
    public const long VIBRO_DURATION = 15;

    /// <summary>The vibration switch; on means vibration off.</summary>
    public Toggle? vibrationToggle;

    /// <summary>Least seconds of game time between two buzzes.</summary>
    public float delay = 0.05f;

    /// <summary>Game time of this manager's last buzz.</summary>
    public float lastVibrate;

    private bool warnedOfFailure;

    /// <summary>The stored switch: on exactly when "Vibro" holds 1, or nothing.</summary>
    public static bool IsVibroOn
    {
        get => StoredPreferences is not { } preferences || preferences.GetInt(VibroStatusStr, 1) == 1;
        set => StoredPreferences?.SetInt(VibroStatusStr, value ? 1 : 0);
    }

    private static Preferences? StoredPreferences => GameHost.Current?.Preferences;

    /// <summary>The vibration switch's action.</summary>
    public static void OnVibrationToggle(bool isOff) => IsVibroOn = !isOff;

    protected override void OnCreate()
    {
        vibrationToggle?.IsOn = !IsVibroOn;
        CutterMovement.EventOnIntersection += Buzz;
    }

    protected override void OnDestroy() => CutterMovement.EventOnIntersection -= Buzz;

    private void Buzz(Vector3 contact)
    {
        float now = Time.GameTime;
        if (now - lastVibrate < delay || !IsVibroOn)
        {
            return;
        }

        // Taken before the call, so that a failing vibrator is not asked again at every contact.
        lastVibrate = now;
        try
        {
            AndroidVibrations.Vibrate(VIBRO_DURATION);
        }
        catch (PlatformException e)
        {
            // The handler runs inside the tool's movement step: a vibrator error must not stop the cut.
            if (!warnedOfFailure)
            {
                warnedOfFailure = true;
                Log.Warning($"the vibrator failed, the game goes on without vibration: {e.Message}");
            }
        }
    }
}
