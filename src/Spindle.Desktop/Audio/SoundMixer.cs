using Spindle.Engine.Audio;

namespace Spindle.Desktop.Audio;

/// <summary>
/// The game's sound output on the desktop: every voice, mixed into mono float blocks at the volume and kept within
/// ±1 by a soft limiter. Pure code, so tests run it on plain buffers; it allocates nothing after construction.
/// Called from the thread that steps the engine.
/// </summary>
public sealed class SoundMixer : ISoundOutput
{
    public const int DefaultSampleRate = 44100;
    public const int BlockFrames = 1024;

    // Several voices at full level add up above 1; this headroom keeps a single voice clean.
    private const float MasterGain = 0.8f;

    private readonly ContinuousVoice[] continuous;
    private readonly OneShotPool[] oneShots;

    public SoundMixer(int sampleRate = DefaultSampleRate, uint seed = 1)
    {
        SampleRate = sampleRate;
        continuous = new ContinuousVoice[Enum.GetValues<SoundVoice>().Length];
        continuous[(int)SoundVoice.Hum] = new HumVoice(sampleRate);
        continuous[(int)SoundVoice.Cut] = new CutVoice(sampleRate, seed);
        continuous[(int)SoundVoice.Sponge] = new HissVoice(sampleRate, seed + 1, HissVoice.Sponge);
        continuous[(int)SoundVoice.Spray] = new HissVoice(sampleRate, seed + 2, HissVoice.Spray);

        // Quick repeats (clicks, coin ticks) overlap instead of cutting each other off.
        oneShots = new OneShotPool[Enum.GetValues<SoundEvent>().Length];
        oneShots[(int)SoundEvent.Click] = new(2, _ => new ClickVoice(sampleRate, seed + 3, ClickVoice.Button));
        oneShots[(int)SoundEvent.ToolSwap] = new(2, _ => new ClickVoice(sampleRate, seed + 4, ClickVoice.Swap));
        oneShots[(int)SoundEvent.Crack] = new(2, k => new CrackVoice(sampleRate, seed + 5 + (uint)k, CrackVoice.Crack));
        oneShots[(int)SoundEvent.LevelCompleted] = new(1, _ => new StingVoice(sampleRate, StingVoice.Completed));
        oneShots[(int)SoundEvent.LevelFailed] = new(1, _ => new StingVoice(sampleRate, StingVoice.Failed));
        oneShots[(int)SoundEvent.CoinTick] = new(3, _ => new CoinTickVoice(sampleRate));
        oneShots[(int)SoundEvent.ConfettiPop] = new(2, k => new PopVoice(sampleRate, seed + 8 + (uint)k));
        oneShots[(int)SoundEvent.ObstacleCrash] = new(1, _ => new CrackVoice(sampleRate, seed + 10, CrackVoice.Crash));
    }

    public int SampleRate { get; }

    /// <summary>The effects' volume, 0..1.</summary>
    public float Volume
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : SoundSettings.DefaultVolume;
    } = SoundSettings.DefaultVolume;

    public bool Muted { get; set; }

    public void Play(SoundEvent sound, float value = 0f)
    {
        if ((uint)sound < (uint)oneShots.Length)
        {
            oneShots[(int)sound].Trigger(value);
        }
    }

    public void Set(SoundVoice voice, VoiceParameters parameters)
    {
        if ((uint)voice < (uint)continuous.Length)
        {
            continuous[(int)voice].Set(parameters);
        }
    }

    /// <summary>Fills <paramref name="block"/> with the next samples of every voice.</summary>
    public void Mix(Span<float> block)
    {
        block.Clear();
        if (Muted || Volume == 0f)
        {
            return;
        }

        foreach (ContinuousVoice voice in continuous)
        {
            voice.Render(block);
        }

        foreach (OneShotPool pool in oneShots)
        {
            pool.Render(block);
        }

        float gain = Volume * MasterGain;
        for (int i = 0; i < block.Length; i++)
        {
            block[i] = Limit(block[i] * gain);
        }
    }

    /// <summary>A soft limiter: linear near 0, bending smoothly to exactly ±1 at ±3 and beyond.</summary>
    public static float Limit(float x)
    {
        if (!(x > -3f))
        {
            return float.IsNaN(x) ? 0f : -1f;
        }

        if (x >= 3f)
        {
            return 1f;
        }

        // Rounding takes the curve a hair past ±1 next to ±3.
        float square = x * x;
        return Math.Clamp(x * (27f + square) / (27f + (9f * square)), -1f, 1f);
    }
}
