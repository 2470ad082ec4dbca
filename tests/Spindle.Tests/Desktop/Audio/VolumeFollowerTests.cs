/*
 * Checks that VolumeFollower carries the volume stored in Preferences over to a SoundMixer. A
 * change in the preferences reaches the mixer only through Update, which the tests call once per
 * simulated frame. Warnings are counted through a MemoryLogSink attached to the log that both the
 * preferences and the follower use.
 */
using Spindle.Desktop.Audio;
using Spindle.Engine.Audio;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Audio;

public sealed class VolumeFollowerTests
{
    [Fact]
    public void AVolumeChangedInThePreferences_IsHeardAtTheNextFrame_AndADamagedOneWarnsOnce()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var preferences = new Preferences(null, log);
        var mixer = new SoundMixer();
        var follower = new VolumeFollower(preferences, log, mixer);

        follower.Update();
        Assert.Equal(SoundSettings.DefaultVolume, mixer.Volume);

        preferences.SetFloat(SoundSettings.VolumeKey, 0.25f);
        follower.Update();
        Assert.Equal(0.25f, mixer.Volume);
        Assert.Equal(0.0, SampleBuffer.Rms(SampleBuffer.Render(Silenced(mixer, preferences, follower), 0.1f)));

        preferences.SetFloat(SoundSettings.VolumeKey, float.NaN);
        // Ten frames with the same damaged value must give one warning, not ten. NaN is not equal
        // to itself, so a plain comparison with the last value would see a change on each frame.
        for (int frame = 0; frame < 10; frame++)
        {
            follower.Update();
        }

        Assert.Equal(SoundSettings.DefaultVolume, mixer.Volume);
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void FollowingTheVolume_AllocatesNothingWhileItStaysTheSame()
    {
        var log = new Log();
        var preferences = new Preferences(null, log);
        preferences.SetFloat(SoundSettings.VolumeKey, 0.5f);
        var follower = new VolumeFollower(preferences, log, new SoundMixer());
        // The first update takes over the stored 0.5 outside the measurement, leaving only frames
        // without a change to be counted.
        follower.Update();

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int frame = 0; frame < 1000; frame++)
            {
                follower.Update();
            }
        }));
    }

    // A volume of 0 set while the lathe hums turns the output off at once.
    private static SoundMixer Silenced(SoundMixer mixer, Preferences preferences, VolumeFollower follower)
    {
        // The hum gives the mixer something to play; without it the silence would prove nothing.
        mixer.Set(SoundVoice.Hum, new VoiceParameters(1f, 27f));
        preferences.SetFloat(SoundSettings.VolumeKey, 0f);
        follower.Update();
        return mixer;
    }
}
