namespace Spindle.Tests.Desktop.Harness;

/// <summary>A window test that records the game's sound: it needs an X server and a PulseAudio null sink.</summary>
public sealed class SoundWindowFactAttribute : FactAttribute
{
    public SoundWindowFactAttribute()
    {
        Skip = XServer.UnavailableReason ?? NullSinkServer.UnavailableReason;
    }
}
