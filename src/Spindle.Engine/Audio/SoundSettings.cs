using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Engine.Audio;

/// <summary>The player's sound settings in the preferences.</summary>
public static class SoundSettings
{
    public const string VolumeKey = "SfxVolume";
    public const float DefaultVolume = 0.8f;

    /// <summary>The effects' volume, 0..1: a value beyond the range is clamped, one that is not a number is replaced by the default with a warning.</summary>
    public static float ReadVolume(Preferences preferences, Log log)
    {
        float volume = preferences.GetFloat(VolumeKey, DefaultVolume);
        if (!float.IsFinite(volume))
        {
            log.Warning($"the stored {VolumeKey} is {volume}, not a number from 0 to 1; using {DefaultVolume}");
            return DefaultVolume;
        }

        return Math.Clamp(volume, 0f, 1f);
    }
}
