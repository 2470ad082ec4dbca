/*
 * Drives SoundMixer directly, without an audio device, and checks the samples it writes into plain
 * float arrays. The tests cover the output range, input that is not a number, the limiter's curve,
 * muting and allocation. StartEverything and PlayEveryEvent load the mixer with its voices and
 * events; Mix then fills one block per call and carries the sounds on from block to block.
 */
using Spindle.Desktop.Audio;
using Spindle.Engine.Audio;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Audio;

public sealed class SoundMixerTests
{
    /// <summary>
    /// The values are read from the enum, so a new event joins these tests by itself. They are kept
    /// in a field because Enum.GetValues creates an array on each call, which
    /// SteadyState_AllocatesNothing would count against the mixer.
    /// </summary>
    private static readonly SoundEvent[] Events = Enum.GetValues<SoundEvent>();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void EveryVoiceAtOnce_NeverLeavesPlusMinusOne(float volume)
    {
        var mixer = new SoundMixer { Volume = volume };
        StartEverything(mixer);
        float[] samples = new float[SoundMixer.BlockFrames];
        double peak = 0;
        for (int block = 0; block < 200; block++)
        {
            // Events are started again every fourth block, with values 0 to 49 over the 200
            // blocks, so new sounds keep piling onto those still ringing.
            if (block % 4 == 0)
            {
                PlayEveryEvent(mixer, block / 4f);
            }

            mixer.Mix(samples);
            foreach (float s in samples)
            {
                Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, $"sample {s} in block {block}");
                peak = Math.Max(peak, Math.Abs(s));
            }
        }

        // The range check alone would pass on silence, so the peak must also show that the mixer
        // was really loud, even at half volume.
        Assert.True(peak > 0.3, $"everything at once peaks at {peak:0.###}");
    }

    [Fact]
    public void ParametersThatAreNotNumbers_LeaveTheOutputFinite()
    {
        var mixer = new SoundMixer { Volume = float.NaN };
        foreach (SoundVoice voice in Enum.GetValues<SoundVoice>())
        {
            mixer.Set(voice, new VoiceParameters(float.NaN, float.PositiveInfinity, float.NaN));
        }

        mixer.Play(SoundEvent.CoinTick, float.NaN);

        Assert.Equal(SoundSettings.DefaultVolume, mixer.Volume);
        Assert.All(SampleBuffer.Render(mixer, 0.2f), s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
    }

    [Fact]
    public void Limiter_IsLinearNearZeroAndBendsSmoothlyToOne()
    {
        // The lowest output allowed, so the first step cannot fail the comparison with the one
        // before.
        float previous = -1f;
        for (float x = -5f; x <= 5f; x += 0.01f)
        {
            float y = SoundMixer.Limit(x);
            Assert.InRange(y, -1f, 1f);
            // The small allowance takes up float rounding where the curve is almost flat.
            Assert.True(y >= previous - 1e-6f, $"the limiter falls at {x}");
            previous = y;
        }

        // The third argument is a tolerance: an input of 0.1 must come out between 0.098 and
        // 0.102, so quiet sound passes nearly unchanged.
        Assert.Equal(0.1f, SoundMixer.Limit(0.1f), 0.002f);
        Assert.Equal(0f, SoundMixer.Limit(float.NaN));
    }

    [Theory]
    [InlineData(true, 0.8f)]
    [InlineData(false, 0f)]
    public void Muted_WritesZerosOverWhateverTheBlockHeld(bool muted, float volume)
    {
        var mixer = new SoundMixer { Muted = muted, Volume = volume };
        StartEverything(mixer);
        PlayEveryEvent(mixer, 0f);
        float[] block = new float[SoundMixer.BlockFrames];
        // The block starts at 0.5 so that a mixer which returned early, without writing zeros,
        // would fail.
        Array.Fill(block, 0.5f);

        mixer.Mix(block);

        Assert.All(block, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void SteadyState_AllocatesNothing()
    {
        var mixer = new SoundMixer();
        float[] block = new float[SoundMixer.BlockFrames];
        StartEverything(mixer);
        PlayEveryEvent(mixer, 0f);
        // One block is mixed before measuring, so whatever is set up on first use stays out of the
        // count.
        mixer.Mix(block);

        long bytes = Allocations.Of(() =>
        {
            for (int k = 0; k < 20; k++)
            {
                StartEverything(mixer);
                PlayEveryEvent(mixer, k);
                mixer.Mix(block);
            }
        });

        Assert.Equal(0, bytes);
    }

    internal static void StartEverything(SoundMixer mixer)
    {
        mixer.Set(SoundVoice.Hum, new VoiceParameters(1f, 27.8f));
        mixer.Set(SoundVoice.Cut, new VoiceParameters(1f, 3f, 0.5f));
        mixer.Set(SoundVoice.Sponge, new VoiceParameters(1f, 2f));
        mixer.Set(SoundVoice.Spray, new VoiceParameters(1f, 2f));
    }

    internal static void PlayEveryEvent(SoundMixer mixer, float value)
    {
        foreach (SoundEvent sound in Events)
        {
            mixer.Play(sound, value);
        }
    }
}
