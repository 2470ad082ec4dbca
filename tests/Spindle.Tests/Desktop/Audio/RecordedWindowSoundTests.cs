using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Audio;

/// <summary>What a player would hear: the window plays a scripted level into a PulseAudio null sink that the test records.</summary>
[Collection(WindowCollection.Name)]
public sealed class RecordedWindowSoundTests(XServer server)
{
    // The blank turns at 10 000°/s and at 260°/s once painting starts; the hum gives 12 Hz per turn a second.
    private const double TurningHumHertz = 12.0 * 10000 / 360;
    private const double PaintingHumHertz = 12.0 * 260 / 360;
    private const int Cuts = 3;

    // Three plunges into the blank, each held and then lifted, well apart; then smoothing and, once its lock is over,
    // painting, where the blank slows.
    private static readonly string[] LevelScript =
    [
        "20 down 0.5 0.45",
        "21 up 0.5 0.45",
        .. Plunge(70, 0.5),
        .. Plunge(150, 0.3),
        .. Plunge(230, 0.7),
        "320 click Continue",
        "660 click Continue",
    ];

    [SoundWindowFact]
    public void ALevel_HumsWithTheSpin_BurstsAtEachCut_AndQuietensWhenTheBlankSlows()
    {
        float[] samples = Play(LevelScript, frames: 900, mute: false);

        var sound = new RecordedSound(samples, NullSinkServer.SampleRate);
        Assert.True(sound.Peak <= 1f, $"peak {sound.Peak}");
        int[] turning = sound.WindowsLouderThan(0.02);
        Assert.True(turning.Length > 50, $"only {turning.Length} loud windows in {samples.Length} samples");
        int first = turning[0] + 2;
        int last = turning[^1] - 2;

        // The hum alone, in the windows between the cuts, whose noise would add crossings of its own.
        double humRoughness = Median(sound.Roughness[first..last]);
        double[] humPitches = [.. Enumerable.Range(first, last - first).Where(w => sound.Roughness[w] <= humRoughness * 1.1).Select(w => sound.Pitch(w, w))];
        Assert.InRange(Median(humPitches), TurningHumHertz * 0.9, TurningHumHertz * 1.1);
        Assert.Equal(Cuts, sound.Bursts(first, last, humRoughness * 1.5, gap: 3));

        // From a second after the slow-down to the end of the sound.
        int[] audible = sound.WindowsLouderThan(0.001);
        int slowFirst = turning[^1] + 10;
        int slowLast = audible[^1] - 2;
        Assert.True(slowLast - slowFirst > 20, $"the slow spin sounded for {slowLast - slowFirst} windows only");
        Assert.InRange(sound.Pitch(slowFirst, slowLast), PaintingHumHertz * 0.7, PaintingHumHertz * 1.3);
        Assert.True(Median(sound.Rms[slowFirst..slowLast]) < 0.2 * Median(sound.Rms[first..last]));
    }

    [SoundWindowFact]
    public void WithMute_TheWindowPlaysNothing()
    {
        float[] samples = Play(LevelScript[..10], frames: 200, mute: true);

        Assert.True(samples.Length > NullSinkServer.SampleRate, $"{samples.Length} samples recorded");
        Assert.Equal(0f, samples.Max(MathF.Abs));
    }

    private static IEnumerable<string> Plunge(int frame, double x) =>
    [
        $"{frame} down {x} 0.66",
        $"{frame + 1} move {x} 0.62",
        $"{frame + 2} move {x} 0.60",
        $"{frame + 3} move {x} 0.59",
        $"{frame + 30} up {x} 0.59",
    ];

    private static double Median(double[] values)
    {
        double[] sorted = [.. values.Order()];
        return sorted[sorted.Length / 2];
    }

    private float[] Play(string[] script, int frames, bool mute)
    {
        using var temp = new TempFolder();
        using var sink = new NullSinkServer();
        string scriptPath = temp.Combine("level.txt");
        File.WriteAllLines(scriptPath, script);
        string[] muted = mute ? ["--mute"] : [];

        using SinkRecording recording = sink.Record();
        ProcessResult result = SpindleExecutable.Run(
            [
                "--frames", $"{frames}", "--width", "540", "--height", "960", "--msaa", "false", "--input", scriptPath,
                "--data-dir", temp.Combine("data"), "--seed", "3", "--level", "0", "--cohort", "", "--ads", "none",
                "--consent", "granted", .. muted,
            ],
            temp.Path,
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = server.Display,
                ["PULSE_SERVER"] = sink.Address,
                ["XDG_RUNTIME_DIR"] = sink.RuntimeFolder,
            },
            timeout: TimeSpan.FromSeconds(90));

        // The device drains its last buffers after the window closes.
        Thread.Sleep(300);
        float[] samples = recording.Stop();
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.ErrorLines);
        return samples;
    }
}
