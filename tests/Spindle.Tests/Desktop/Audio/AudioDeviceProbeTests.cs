/*
 * Runs the probe against a made-up environment and a temporary device folder, so the result
 * depends on each case's inputs and not on the sound hardware of the machine running the tests.
 */
using Spindle.Desktop.Audio;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Audio;

public sealed class AudioDeviceProbeTests
{
    /// <summary>
    /// The last two rows turn on one letter: ALSA ends playback device names with p and capture
    /// ones with c, and only playback gives a place to play.
    /// </summary>
    [Theory]
    [InlineData(null, false, new string[0], null)]
    [InlineData("unix:/tmp/pulse", false, new string[0], "PulseAudio")]
    [InlineData(null, true, new string[0], "PulseAudio")]
    [InlineData(null, false, new[] { "pcmC0D0p", "controlC0" }, "ALSA")]
    [InlineData(null, false, new[] { "pcmC0D0c", "controlC0", "timer" }, null)]
    public void FindsAPlaceToPlay_OnlyWhereThereIsOne(string? pulseServer, bool pulseSocket, string[] soundDevices, string? expected)
    {
        using var temp = new TempFolder();
        string runtime = temp.Combine("run");
        Directory.CreateDirectory(Path.Combine(runtime, "pulse"));
        if (pulseSocket)
        {
            // An empty ordinary file is enough here: the case expects PulseAudio with no server
            // listening.
            File.WriteAllText(Path.Combine(runtime, "pulse", "native"), "");
        }

        string snd = temp.Combine("snd");
        Directory.CreateDirectory(snd);
        foreach (string device in soundDevices)
        {
            File.WriteAllText(Path.Combine(snd, device), "");
        }

        var probe = new AudioDeviceProbe(name => name switch
        {
            "PULSE_SERVER" => pulseServer,
            "XDG_RUNTIME_DIR" => runtime,
            _ => null,
        }, snd);

        Assert.Equal(expected, probe.Find());
    }

    [Fact]
    public void AMachineWithoutSoundDevicesOrRuntimeFolder_HasNone()
    {
        var probe = new AudioDeviceProbe(_ => null, "/nonexistent/snd");

        Assert.Null(probe.Find());
    }
}
