using Raylib_cs;

namespace Spindle.Desktop.Audio;

/// <summary>
/// Feeds the mixer to Raylib's audio stream from the main loop: each frame fills whichever of the stream's two buffers
/// has been played, so the window never waits for audio. Each buffer holds two mixer blocks (about 46 ms).
/// </summary>
public sealed unsafe class AudioStreamPlayer : IDisposable
{
    public const int BufferFrames = 2 * SoundMixer.BlockFrames;

    private readonly SoundMixer mixer;
    private readonly float[] buffer = new float[BufferFrames];
    private AudioStream stream;
    private bool open;
    private bool suspended;

    private AudioStreamPlayer(SoundMixer mixer, AudioStream stream)
    {
        this.mixer = mixer;
        this.stream = stream;
        open = true;
    }

    /// <summary>Opens the audio device and a mono float stream on it, or returns null (and closes the device) when that fails.</summary>
    public static AudioStreamPlayer? Open(SoundMixer mixer)
    {
        using (new StandardErrorMute())
        {
            Raylib.InitAudioDevice();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        AudioStream stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }

        var player = new AudioStreamPlayer(mixer, stream);
        player.Pump();
        Raylib.PlayAudioStream(stream);
        return player;
    }

    /// <summary>Refills the buffers the device has played; at most both, so a long frame costs no more than two blocks.</summary>
    public void Pump()
    {
        for (int k = 0; k < 2 && open && Raylib.IsAudioStreamProcessed(stream); k++)
        {
            mixer.Mix(buffer.AsSpan(0, SoundMixer.BlockFrames));
            mixer.Mix(buffer.AsSpan(SoundMixer.BlockFrames));
            fixed (float* samples = buffer)
            {
                Raylib.UpdateAudioStream(stream, samples, BufferFrames);
            }
        }
    }

    public void Suspend(bool suspended)
    {
        if (!open || suspended == this.suspended)
        {
            return;
        }

        this.suspended = suspended;
        if (suspended)
        {
            Raylib.PauseAudioStream(stream);
        }
        else
        {
            Raylib.ResumeAudioStream(stream);
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
