namespace Spindle.Desktop.Audio;

/// <summary>
/// Looks for a place the audio library could play to before it is asked to: a PulseAudio server (its socket, or
/// PULSE_SERVER) or an ALSA playback device. Without one, opening the device only prints the library's errors, so
/// the game stays silent instead.
/// </summary>
public sealed class AudioDeviceProbe(Func<string, string?> environment, string soundDevices = "/dev/snd")
{
    public static AudioDeviceProbe System => new(Environment.GetEnvironmentVariable);

    /// <summary>What was found ("PulseAudio", "ALSA"), or null when nothing could play.</summary>
    public string? Find()
    {
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return "PulseAudio";
        }

        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && File.Exists(Path.Combine(runtime, "pulse", "native")))
        {
            return "PulseAudio";
        }

        try
        {
            // ALSA names playback devices pcmC<card>D<device>p.
            if (Directory.Exists(soundDevices) && Directory.EnumerateFileSystemEntries(soundDevices, "pcmC*p").Any())
            {
                return "ALSA";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return null;
    }
}
