using Spindle.Engine.Audio;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Desktop.Audio;

/// <summary>
/// Keeps the mixer at the stored effects volume, so a change made in the settings is heard at once. The value is read
/// again only when the stored one changes, so a damaged one warns once, not every frame.
/// </summary>
public sealed class VolumeFollower(Preferences preferences, Log log, SoundMixer mixer)
{
    private int storedBits;
    private bool hasRead;

    public void Update()
    {
        int bits = BitConverter.SingleToInt32Bits(preferences.GetFloat(SoundSettings.VolumeKey, SoundSettings.DefaultVolume));
        if (hasRead && bits == storedBits)
        {
            return;
        }

        hasRead = true;
        storedBits = bits;
        mixer.Volume = SoundSettings.ReadVolume(preferences, log);
    }
}
