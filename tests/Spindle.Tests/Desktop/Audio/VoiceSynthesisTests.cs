/*
 * Sets voices or plays events on a new SoundMixer, renders stretches of sound through SampleBuffer
 * and compares their loudness, brightness, pitch or peak. Many checks are ratios between two
 * renders, so they state how a sound changes rather than its exact level. Rendering also moves the
 * mixer forward in time, which is why some renders are thrown away: they let a voice settle or die
 * out before the measured one. The order of Set, Play and Render calls therefore matters.
 */
using Spindle.Desktop.Audio;
using Spindle.Engine.Audio;

namespace Spindle.Tests.Desktop.Audio;

/// <summary>What each voice sounds like, measured on rendered samples.</summary>
public sealed class VoiceSynthesisTests
{
    [Theory]
    [InlineData(10f)]
    [InlineData(13.9f)]
    [InlineData(16f)]
    public void Hum_DoublesItsPitchWhenTheSpinDoubles(float turns)
    {
        double slow = HumPitch(turns);
        double fast = HumPitch(2f * turns);

        // Allows 1.5 percent either side of an exact doubling.
        Assert.InRange(fast / slow, 1.97, 2.03);
        // The ratio alone would pass a hum that is off by the same factor at both speeds, so the
        // slow pitch is also held within 10 percent of turns times HertzPerTurn.
        Assert.InRange(slow, 0.9 * turns * HumVoice.HertzPerTurn, 1.1 * turns * HumVoice.HertzPerTurn);
    }

    [Fact]
    public void Hum_StartsAndStopsWithTheSpin()
    {
        var mixer = new SoundMixer();
        mixer.Set(SoundVoice.Hum, new VoiceParameters(1f, 27.8f));
        double running = SampleBuffer.Rms(SampleBuffer.Render(mixer, 0.5f));
        // Only the speed drops to 0 while the first parameter stays at 1, so it is the stopped
        // spin that has to silence the hum.
        mixer.Set(SoundVoice.Hum, new VoiceParameters(1f, 0f));

        // The motor winds down for a moment, as a real one does.
        SampleBuffer.Render(mixer, 1.2f);
        float[] stopped = SampleBuffer.Render(mixer, 0.2f);

        Assert.True(running > 0.05, $"the running lathe hums at {running:0.###} rms");
        // The samples must be exactly 0, not merely quiet, so the wind-down has to end within the
        // 1.2 seconds rendered above.
        Assert.All(stopped, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// The depth given is 0 throughout and only the speed differs, so speed without depth must not
    /// let any sound through.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 2f)]
    [InlineData(0f, 10f)]
    public void Cut_AtZeroDepthIsSilent(float bark, float speed)
    {
        var mixer = new SoundMixer();
        mixer.Set(SoundVoice.Cut, new VoiceParameters(0f, speed, bark));

        Assert.All(SampleBuffer.Render(mixer, 0.3f), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Cut_GetsLouderWithDepthAndBrighterWithSpeed()
    {
        // Each pair changes one parameter only. Five times the depth at the same speed must give
        // more than 2.5 times the loudness; ten times the speed at the same depth must give more
        // than 1.5 times the brightness.
        double shallow = SampleBuffer.Rms(Cut(0.2f, 1.5f, 0f));
        double deep = SampleBuffer.Rms(Cut(1f, 1.5f, 0f));
        double slow = SampleBuffer.Brightness(Cut(0.6f, 0.3f, 0f));
        double fast = SampleBuffer.Brightness(Cut(0.6f, 3f, 0f));

        Assert.True(deep > 2.5 * shallow, $"deep {deep:0.####} against shallow {shallow:0.####}");
        Assert.True(fast > 1.5 * slow, $"fast {fast:0.####} against slow {slow:0.####}");
    }

    [Fact]
    public void Cut_ThroughBarkIsDullerAndMoreUnevenThanBareWood()
    {
        float[] wood = Cut(0.6f, 2f, 0f);
        float[] bark = Cut(0.6f, 2f, 1f);

        Assert.True(SampleBuffer.Brightness(bark) < 0.8 * SampleBuffer.Brightness(wood), "bark should sound duller");
        Assert.True(Crest(bark) > 1.3 * Crest(wood), $"bark's crest {Crest(bark):0.##} against wood's {Crest(wood):0.##}");
    }

    [Fact]
    public void SprayHiss_IsBrighterThanTheSponge()
    {
        var mixer = new SoundMixer();
        mixer.Set(SoundVoice.Sponge, new VoiceParameters(1f, 1f));
        double sponge = SampleBuffer.Brightness(SampleBuffer.Render(mixer, 0.5f));
        // Both voices share one mixer, so the sponge is silenced and half a second thrown away;
        // otherwise its tail would be measured as part of the spray.
        mixer.Set(SoundVoice.Sponge, VoiceParameters.Silent);
        SampleBuffer.Render(mixer, 0.5f);
        mixer.Set(SoundVoice.Spray, new VoiceParameters(1f, 1f));
        // Skips the first tenth of a second of the spray, so that its onset does not count.
        SampleBuffer.Render(mixer, 0.1f);
        double spray = SampleBuffer.Brightness(SampleBuffer.Render(mixer, 0.5f));

        Assert.True(spray > 3 * sponge, $"spray {spray:0.###} against sponge {sponge:0.###}");
    }

    [Fact]
    public void CoinTicks_RiseASemitoneAStep()
    {
        // Twelve semitones make an octave, which doubles the pitch: 2 to the power 12/12 is 2. The
        // check allows 5 percent either way.
        double first = TickPitch(0f);
        double octave = TickPitch(12f);

        Assert.InRange(octave / first, 1.9, 2.1);
        // Steps beyond MaxSteps raise the pitch no further, so 100 gives the same pitch as the
        // last step, and a step that is not a number falls back to the base pitch.
        Assert.Equal(CoinTickVoice.PitchOf(CoinTickVoice.MaxSteps), CoinTickVoice.PitchOf(100f));
        Assert.Equal(CoinTickVoice.BaseHertz, CoinTickVoice.PitchOf(float.NaN));
    }

    [Theory]
    [InlineData(SoundEvent.Click)]
    [InlineData(SoundEvent.ToolSwap)]
    [InlineData(SoundEvent.Crack)]
    [InlineData(SoundEvent.LevelCompleted)]
    [InlineData(SoundEvent.LevelFailed)]
    [InlineData(SoundEvent.CoinTick)]
    [InlineData(SoundEvent.ConfettiPop)]
    [InlineData(SoundEvent.ObstacleCrash)]
    public void EveryEvent_SoundsAndThenFallsSilentByItself(SoundEvent sound)
    {
        var mixer = new SoundMixer();
        mixer.Play(sound);
        // The event must be heard within its first 50 ms and be over, down to exact zeros, once
        // the next two seconds have passed. Nothing stops it from outside.
        float[] start = SampleBuffer.Render(mixer, 0.05f);
        SampleBuffer.Render(mixer, 2f);
        float[] after = SampleBuffer.Render(mixer, 0.1f);

        Assert.True(SampleBuffer.Peak(start) > 0.05, $"{sound} peaks at {SampleBuffer.Peak(start):0.###}");
        Assert.All(after, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void ConfettiPop_FallsInPitch()
    {
        var mixer = new SoundMixer();
        mixer.Play(SoundEvent.ConfettiPop);
        float[] pop = SampleBuffer.Render(mixer, 0.12f);
        // SampleRate / 50 samples last 20 ms, so the 0.12 second pop holds six such slices. The
        // early slice runs from 20 to 40 ms and the late one from 80 to 100 ms.
        int tenth = mixer.SampleRate / 50;
        double early = SampleBuffer.RisingCrossingsPerSecond(pop[tenth..(2 * tenth)], mixer.SampleRate);
        double late = SampleBuffer.RisingCrossingsPerSecond(pop[(4 * tenth)..(5 * tenth)], mixer.SampleRate);

        Assert.True(early > 1.5 * late, $"early {early:0} Hz against late {late:0} Hz");
    }

    /// <summary>
    /// Takes the pitch of the hum in hertz by counting how often the wave rises through zero during
    /// one rendered second.
    /// </summary>
    private static double HumPitch(float turns)
    {
        var mixer = new SoundMixer { Volume = 1f };
        mixer.Set(SoundVoice.Hum, new VoiceParameters(1f, turns));

        // The motor glides for a moment after a change; measure once it has settled.
        SampleBuffer.Render(mixer, 0.5f);
        mixer.Set(SoundVoice.Hum, new VoiceParameters(1f, turns));
        return SampleBuffer.RisingCrossingsPerSecond(SampleBuffer.Render(mixer, 1f), mixer.SampleRate);
    }

    /// <summary>
    /// Takes the pitch of a coin tick from its first 50 ms, before the short sound has died away.
    /// </summary>
    private static double TickPitch(float step)
    {
        var mixer = new SoundMixer();
        mixer.Play(SoundEvent.CoinTick, step);

        // The bell's partial adds crossings; a low-passed copy keeps the fundamental.
        float[] tick = SampleBuffer.Render(mixer, 0.05f);
        // The lambda below captures this variable itself, not a copy, so the filter's state
        // carries over from one sample to the next. The samples must be fed in order.
        var low = default(LowPass);
        float[] fundamental = Array.ConvertAll(tick, s => low.Next(s, 2500f, mixer.SampleRate));
        return SampleBuffer.RisingCrossingsPerSecond(fundamental, mixer.SampleRate);
    }

    /// <summary>
    /// Renders one second of cutting after dropping the first 0.2 seconds, so the onset does not
    /// colour the loudness, brightness or crest taken from it.
    /// </summary>
    private static float[] Cut(float depth, float speed, float bark)
    {
        var mixer = new SoundMixer();
        mixer.Set(SoundVoice.Cut, new VoiceParameters(depth, speed, bark));
        SampleBuffer.Render(mixer, 0.2f);
        return SampleBuffer.Render(mixer, 1f);
    }

    /// <summary>
    /// Peak over average level: a pure sine gives about 1.41, while sparse bursts give more, which
    /// is how unevenness is measured. Silence would divide 0 by 0, so the samples must hold some
    /// sound.
    /// </summary>
    private static double Crest(float[] samples) => SampleBuffer.Peak(samples) / SampleBuffer.Rms(samples);
}
