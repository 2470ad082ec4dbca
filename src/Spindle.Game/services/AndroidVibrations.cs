using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Platform.Android;

namespace Spindle.Game.Services;

/// <summary>
/// Drives the phone's vibrator through the platform's own classes and hides how Android versions differ: the old
/// duration and pattern calls below API level 26, vibration effects with amplitudes from 26, predefined effects from
/// 29. Every request is reported through a log switch of its own, off by default. Elsewhere than on Android it stays
/// uninitialised and every request reports "Not initialized".
/// </summary>
public static class AndroidVibrations
{
    private const string VersionClassName = "android.os.Build$VERSION";
    private const string VibrationEffectClassName = "android.os.VibrationEffect";

    /// <summary>Which of the bridge's messages reach the engine log.</summary>
    public static logLevel LogLevel = logLevel.Disabled;

    private static PlatformObject? vibrator;
    private static PlatformClass? vibrationEffectClass;
    private static int defaultAmplitude = 255;
    private static int ApiLevel = 1;
    private static bool isInitialized;

    // The runtime that handed out the held handles: they mean nothing to another one.
    private static IAndroidRuntime? heldRuntime;

    public enum logLevel
    {
        Disabled = 0,
        Info = 1,
        Warning = 2,
    }

    private static bool IsEffectSupported => ApiLevel > 25;

    private static bool IsPredefinedSupported => ApiLevel > 28;

    /// <summary>
    /// Gets the vibrator and the platform's constants; the application calls it once it has loaded, and every
    /// request calls it again (it returns at once after a success). A platform error travels to the caller after the
    /// handles taken so far are released, and leaves the bridge uninitialised.
    /// </summary>
    public static void Init()
    {
        if (heldRuntime != AndroidBridge.Runtime)
        {
            Forget();
        }

        if (isInitialized || AndroidBridge.Platform != DevicePlatform.Android)
        {
            return;
        }

        heldRuntime = AndroidBridge.Runtime;
        try
        {
            using (var version = PlatformClass.Find(VersionClassName))
            {
                ApiLevel = version.GetStatic<int>("SDK_INT");
            }

            // Declared in this order so that the activity is released before the player class.
            using var player = PlatformClass.Find(AndroidBridge.PlayerClass);
            using PlatformObject? activity = player.GetStatic<PlatformObject?>("currentActivity");
            if (activity is not null)
            {
                vibrator = activity.Call<PlatformObject?>("getSystemService", "vibrator");
                if (IsEffectSupported)
                {
                    vibrationEffectClass = PlatformClass.Find(VibrationEffectClassName);
                    defaultAmplitude = Math.Clamp(vibrationEffectClass.GetStatic<int>("DEFAULT_AMPLITUDE"), 1, 255);
                }

                if (IsPredefinedSupported)
                {
                    PredefinedEffect.EFFECT_CLICK = vibrationEffectClass!.GetStatic<int>("EFFECT_CLICK");
                    PredefinedEffect.EFFECT_DOUBLE_CLICK = vibrationEffectClass.GetStatic<int>("EFFECT_DOUBLE_CLICK");
                    PredefinedEffect.EFFECT_HEAVY_CLICK = vibrationEffectClass.GetStatic<int>("EFFECT_HEAVY_CLICK");
                    PredefinedEffect.EFFECT_TICK = vibrationEffectClass.GetStatic<int>("EFFECT_TICK");
                }
            }
        }
        catch (Exception)
        {
            Forget();
            throw;
        }

        logAuto("Vibration component initialized", logLevel.Info);
        isInitialized = true;
    }

    /// <summary>One vibration of <paramref name="milliseconds"/>; amplitude −1 is the full 255 where the device can vary it.</summary>
    public static void Vibrate(long milliseconds, int amplitude = -1, bool cancel = false)
    {
        Init();
        if (!isInitialized)
        {
            Report(logLevel.Warning, milliseconds, amplitude, cancel, ": Not initialized");
            return;
        }

        if (!HasVibrator())
        {
            Report(logLevel.Warning, milliseconds, amplitude, cancel, ": Device doesn't have Vibrator");
            return;
        }

        if (cancel)
        {
            Cancel();
        }

        if (!IsEffectSupported)
        {
            vibrator!.Call("vibrate", milliseconds);
            Report(logLevel.Info, milliseconds, amplitude, cancel, ": Legacy called");
            return;
        }

        bool amplitudeControl = HasAmplitudeControl();
        amplitude = Math.Clamp(amplitude, -1, 255);
        if (amplitude == -1)
        {
            amplitude = 255;
        }
        else if (amplitude != 255)
        {
            if (!amplitudeControl)
            {
                Report(logLevel.Warning, milliseconds, amplitude, cancel, ": Device doesn't have Amplitude Control, but Amplitude was set");
            }

            if (amplitude == 0)
            {
                amplitude = defaultAmplitude;
            }
        }

        if (!amplitudeControl)
        {
            amplitude = 255;
        }

        Play(vibrationEffectClass!.CallStatic<PlatformObject?>("createOneShot", milliseconds, amplitude));
        Report(logLevel.Info, milliseconds, amplitude, cancel, ": Effect called");
    }

    /// <summary>
    /// A timed pattern, optionally with one amplitude (clamped in place to 1..255) per entry; <paramref name="repeat"/>
    /// is the index to loop from, −1 for none. A repeat index outside the pattern is refused with a warning.
    /// </summary>
    public static void Vibrate(long[] pattern, int[]? amplitudes = null, int repeat = -1, bool cancel = false)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        Init();
        if (!isInitialized)
        {
            Report(logLevel.Warning, pattern, amplitudes, repeat, cancel, ": Not initialized");
            return;
        }

        if (!HasVibrator())
        {
            Report(logLevel.Warning, pattern, amplitudes, repeat, cancel, ": Device doesn't have Vibrator");
            return;
        }

        // The platform throws for it, out of the middle of whatever step asked for the buzz.
        if (repeat < -1 || repeat >= pattern.Length)
        {
            Report(logLevel.Warning, pattern, amplitudes, repeat, cancel, ": Repeat index is outside the Pattern array. Pattern will not be played.");
            return;
        }

        if (amplitudes is not null)
        {
            if (amplitudes.Length == pattern.Length)
            {
                for (int i = 0; i < amplitudes.Length; i++)
                {
                    amplitudes[i] = Math.Clamp(amplitudes[i], 1, 255);
                }
            }
            else
            {
                Report(logLevel.Warning, pattern, amplitudes, repeat, cancel, ": Length of Amplitudes array is not equal to Pattern array. Amplitudes will be ignored.");
                amplitudes = null;
            }
        }

        if (cancel)
        {
            Cancel();
        }

        if (!IsEffectSupported)
        {
            vibrator!.Call("vibrate", pattern, repeat);
            Report(logLevel.Info, pattern, amplitudes, repeat, cancel, ": Legacy called");
            return;
        }

        if (amplitudes is not null)
        {
            if (HasAmplitudeControl())
            {
                Play(vibrationEffectClass!.CallStatic<PlatformObject?>("createWaveform", pattern, amplitudes, repeat));
                Report(logLevel.Info, pattern, amplitudes, repeat, cancel, ": Effect with amplitudes called");
                return;
            }

            Report(logLevel.Warning, pattern, amplitudes, repeat, cancel, ": Device doesn't have Amplitude Control, but Amplitudes was set");
            amplitudes = null;
        }

        Play(vibrationEffectClass!.CallStatic<PlatformObject?>("createWaveform", pattern, repeat));
        Report(logLevel.Info, pattern, amplitudes, repeat, cancel, ": Effect called");
    }

    /// <summary>One of the <see cref="PredefinedEffect"/> identifiers; needs API level 29, below it nothing is cancelled either.</summary>
    public static void VibratePredefined(int effectId, bool cancel = false)
    {
        Init();
        string? failure = !isInitialized ? ": Not initialized"
            : !HasVibrator() ? ": Device doesn't have Vibrator"
            : !IsPredefinedSupported ? ": Device doesn't support Predefined Effects (Api Level >= 29)"
            : null;
        if (failure is not null)
        {
            Report(logLevel.Warning, effectId, failure);
            return;
        }

        if (cancel)
        {
            Cancel();
        }

        Play(vibrationEffectClass!.CallStatic<PlatformObject?>("createPredefined", effectId));
        Report(logLevel.Info, effectId, ": Predefined effect called");
    }

    /// <summary>A text of comma-separated integers as a pattern: a part that is negative or not a number counts 0.</summary>
    public static long[] ParsePattern(string? pattern)
    {
        if (pattern is null)
        {
            return [];
        }

        string[] parts = pattern.Trim().Split(',');
        long[] result = new long[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            result[i] = int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
                ? Math.Max(value, 0)
                : 0;
        }

        return result;
    }

    public static int GetApiLevel() => ApiLevel;

    public static int GetDefaultAmplitude() => defaultAmplitude;

    public static bool HasVibrator() => vibrator is not null && vibrator.Call<bool>("hasVibrator");

    public static bool HasAmplitudeControl() => HasVibrator() && IsEffectSupported && vibrator!.Call<bool>("hasAmplitudeControl");

    /// <summary>Stops a running vibration, where there is a vibrator.</summary>
    public static void Cancel()
    {
        if (HasVibrator())
        {
            vibrator!.Call("cancel");
            logAuto("Cancel (): Called", logLevel.Info);
        }
    }

    // Releases the effect also when the vibrator refuses it.
    private static void Play(PlatformObject? effect)
    {
        using (effect)
        {
            vibrator!.Call("vibrate", effect);
        }
    }

    // Back to the state at program start, releasing what is held.
    private static void Forget()
    {
        PlatformObject? heldVibrator = vibrator;
        PlatformClass? heldEffects = vibrationEffectClass;
        vibrator = null;
        vibrationEffectClass = null;
        heldRuntime = null;
        isInitialized = false;
        ApiLevel = 1;
        defaultAmplitude = 255;
        PredefinedEffect.EFFECT_CLICK = 0;
        PredefinedEffect.EFFECT_DOUBLE_CLICK = 0;
        PredefinedEffect.EFFECT_HEAVY_CLICK = 0;
        PredefinedEffect.EFFECT_TICK = 0;
        try
        {
            heldVibrator?.Dispose();
        }
        finally
        {
            heldEffects?.Dispose();
        }
    }

    // The messages are only put together when they will be written: the game asks for a buzz every few frames.
    private static bool Writes(logLevel level) =>
        level == logLevel.Warning ? LogLevel == logLevel.Warning : LogLevel is logLevel.Info or logLevel.Warning;

    private static void Report(logLevel level, long milliseconds, int amplitude, bool cancel, string outcome)
    {
        if (Writes(level))
        {
            logAuto(string.Create(CultureInfo.InvariantCulture, $"Vibrate ({milliseconds}, {amplitude}, {cancel}){outcome}"), level);
        }
    }

    private static void Report(logLevel level, long[] pattern, int[]? amplitudes, int repeat, bool cancel, string outcome)
    {
        if (Writes(level))
        {
            string amplitudeText = amplitudes is null ? "null" : Join(amplitudes);
            logAuto(string.Create(CultureInfo.InvariantCulture, $"Vibrate (({Join(pattern)}), ({amplitudeText}), {repeat}, {cancel}){outcome}"), level);
        }
    }

    private static void Report(logLevel level, int effectId, string outcome)
    {
        if (Writes(level))
        {
            logAuto(string.Create(CultureInfo.InvariantCulture, $"VibratePredefined ({effectId}){outcome}"), level);
        }
    }

    private static string Join<T>(T[] values)
        where T : IFormattable =>
        string.Join(", ", values.Select(v => v.ToString(null, CultureInfo.InvariantCulture)));

    private static void logAuto(string? text, logLevel level)
    {
        if (text is null || !Writes(level) || GameHost.Current?.Log is not { } log)
        {
            return;
        }

        if (level == logLevel.Warning)
        {
            log.Warning(text);
        }
        else
        {
            log.Info(text);
        }
    }

    /// <summary>The identifiers of the predefined effects: 0 until an initialisation on API level 29 or above copies the platform's.</summary>
    public static class PredefinedEffect
    {
        public static int EFFECT_CLICK;
        public static int EFFECT_DOUBLE_CLICK;
        public static int EFFECT_HEAVY_CLICK;
        public static int EFFECT_TICK;
    }
}
