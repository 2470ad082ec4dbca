using BenchmarkDotNet.Attributes;
using Spindle.Desktop.Audio;
using Spindle.Engine.Audio;

namespace Spindle.Bench;

/// <summary>
/// The mixer filling one block of 1024 frames (23 ms at 44.1 kHz) with every voice sounding: the four continuous
/// voices at full level and every one-shot retriggered each block. Its cost times 43 is its share of a second of
/// audio; it should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private static readonly SoundEvent[] Events = Enum.GetValues<SoundEvent>();
    private readonly float[] block = new float[SoundMixer.BlockFrames];
    private SoundMixer mixer = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        mixer = new SoundMixer();
        mixer.Set(SoundVoice.Hum, new VoiceParameters(1f, 27.8f));
        mixer.Set(SoundVoice.Cut, new VoiceParameters(1f, 3f, 0.5f));
        mixer.Set(SoundVoice.Sponge, new VoiceParameters(1f, 2f));
        mixer.Set(SoundVoice.Spray, new VoiceParameters(1f, 2f));
        FillBlock();
    }

    [Benchmark]
    public float FillBlock()
    {
        foreach (SoundEvent sound in Events)
        {
            mixer.Play(sound, step % 24);
        }

        step++;
        mixer.Mix(block);
        return block[^1];
    }
}
