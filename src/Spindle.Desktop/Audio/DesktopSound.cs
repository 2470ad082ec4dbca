using Raylib_cs;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop.Audio;

/// <summary>
/// The window's sound: the mixer as the engine's sound output, played on the audio device if there is one. Muted, or
/// without a device, the game runs silent after one information line.
/// </summary>
public sealed class DesktopSound : IDisposable
{
    private readonly GameHost host;
    private readonly AudioStreamPlayer? player;
    private readonly VolumeFollower? volume;

    private DesktopSound(GameHost host, AudioStreamPlayer? player = null, VolumeFollower? volume = null)
    {
        this.host = host;
        this.player = player;
        this.volume = volume;
    }

    public bool IsPlaying => player is not null;

    /// <summary>
    /// Opens the sound of <paramref name="host"/>, unless <paramref name="mute"/> or <paramref name="probe"/> finds no
    /// device. Audio start-up runs with Raylib's log quiet and then sets it to <paramref name="restoreTraceLevel"/>.
    /// </summary>
    public static DesktopSound Start(GameHost host, bool mute, AudioDeviceProbe probe, TraceLogLevel restoreTraceLevel)
    {
        Log log = host.Log;
        if (mute)
        {
            log.Info("sound off (--mute)");
            return new DesktopSound(host);
        }

        if (probe.Find() is null)
        {
            log.Info("no audio device found; the game runs silent");
            return new DesktopSound(host);
        }

        var mixer = new SoundMixer();
        var volume = new VolumeFollower(host.Preferences, log, mixer);
        volume.Update();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var player = AudioStreamPlayer.Open(mixer);
        Raylib.SetTraceLogLevel(restoreTraceLevel);
        if (player is null)
        {
            log.Info("the audio device could not be opened; the game runs silent");
            return new DesktopSound(host);
        }

        host.Sound = mixer;
        return new DesktopSound(host, player, volume);
    }

    /// <summary>Once a frame, after drawing.</summary>
    public void Pump()
    {
        volume?.Update();
        player?.Pump();
    }

    /// <summary>Silences the stream while the game is suspended, and plays on from where it was after.</summary>
    public void Suspend(bool suspended) => player?.Suspend(suspended);

    public void Dispose()
    {
        host.Sound = new SilentSound();
        player?.Dispose();
    }
}
