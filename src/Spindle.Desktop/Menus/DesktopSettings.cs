using System.Globalization;
using Spindle.Engine.Audio;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Game.Services;

namespace Spindle.Desktop.Menus;

/// <summary>
/// The player's settings, kept with the other preferences (prefs.json): the effects' volume and the vibration switch
/// under the keys the sound and the game read, and the desktop's own switches. A stored value that cannot be one of
/// them gives the default with a warning, once per key until it is set again.
/// </summary>
public sealed class DesktopSettings(Preferences preferences, Log log)
{
    public const string AntialiasingKey = "Msaa";
    public const string FrameRateKey = "ShowFps";
    public const bool DefaultAntialiasing = true;
    public const bool DefaultFrameRate = false;

    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public Preferences Preferences => preferences;

    /// <summary>0..1, what the mixer plays the effects at.</summary>
    public float Volume
    {
        get => SoundSettings.ReadVolume(preferences, log);
        set => preferences.SetFloat(SoundSettings.VolumeKey, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : SoundSettings.DefaultVolume);
    }

    /// <summary>The game's own switch ("Vibro", on exactly when it holds 1), which the start menu's toggle shows too.</summary>
    public bool Vibration
    {
        get => preferences.GetInt(VibrationManager.VibroStatusStr, 1) == 1;
        set => preferences.SetInt(VibrationManager.VibroStatusStr, value ? 1 : 0);
    }

    /// <summary>4× antialiasing, read when the window opens: a change shows at the next start.</summary>
    public bool Antialiasing
    {
        get => ReadSwitch(AntialiasingKey, DefaultAntialiasing);
        set => WriteSwitch(AntialiasingKey, value);
    }

    /// <summary>Whether the frames per second show in a corner of the window.</summary>
    public bool FrameRate
    {
        get => ReadSwitch(FrameRateKey, DefaultFrameRate);
        set => WriteSwitch(FrameRateKey, value);
    }

    /// <summary>What the window opens with: <c>--msaa</c> when given, else the stored setting.</summary>
    public bool AntialiasingFor(bool? commandLine) => commandLine ?? Antialiasing;

    // The preferences warn of a number of the other kind themselves; text and numbers other than 0 and 1 are warned of here.
    private bool ReadSwitch(string key, bool defaultValue)
    {
        int stored = preferences.GetInt(key, defaultValue ? 1 : 0);
        if (stored is 0 or 1)
        {
            // A default comes back as the very string passed in; a stored text is another one.
            const string notText = "\0";
            string text = preferences.GetString(key, notText);
            if (ReferenceEquals(text, notText))
            {
                return stored == 1;
            }

            if (warned.Add(key))
            {
                log.Warning($"the stored {key} is the text \"{text}\", not 0 (off) or 1 (on); using {(defaultValue ? 1 : 0)}");
            }

            return defaultValue;
        }

        if (warned.Add(key))
        {
            log.Warning(string.Create(CultureInfo.InvariantCulture, $"the stored {key} is {stored}, not 0 (off) or 1 (on); using {(defaultValue ? 1 : 0)}"));
        }

        return defaultValue;
    }

    private void WriteSwitch(string key, bool value)
    {
        warned.Remove(key);
        preferences.SetInt(key, value ? 1 : 0);
    }
}
