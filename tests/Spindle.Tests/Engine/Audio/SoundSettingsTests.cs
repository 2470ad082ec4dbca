/*
 * Checks how the sound volume is read from the preferences. A missing value or one of another kind
 * gives the default, and a number is brought into the range from 0 to 1. The log sink shows
 * whether a value was reported.
 */
using Spindle.Engine.Audio;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Tests.Engine.Audio;

public sealed class SoundSettingsTests
{
    /// <summary>
    /// Finite values out of range are clamped silently, so 2 becomes 1 and −1 becomes 0. NaN and
    /// infinity give the default with a warning, and a stored 0 stays 0 and is not taken for unset.
    /// </summary>
    [Theory]
    [InlineData(null, 0.8f, false)]
    [InlineData(0.3f, 0.3f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(2f, 1f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(float.NaN, 0.8f, true)]
    [InlineData(float.PositiveInfinity, 0.8f, true)]
    public void Volume_IsReadFromThePreferencesWithinZeroToOne(float? stored, float expected, bool warns)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var preferences = new Preferences(null, log);
        // The null row stores nothing, which tests a key that is absent.
        if (stored is { } value)
        {
            preferences.SetFloat(SoundSettings.VolumeKey, value);
        }

        Assert.Equal(expected, SoundSettings.ReadVolume(preferences, log));
        // Compared with the flag in both directions, so a needless warning fails the test as much
        // as a missing one.
        Assert.Equal(warns, sink.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(SoundSettings.VolumeKey, StringComparison.Ordinal)));
    }

    [Fact]
    public void AVolumeOfAnotherKind_ReadsAsTheDefault()
    {
        var log = new Log();
        var preferences = new Preferences(null, log);
        // Text under the key that normally holds a float; reading it must fall back and not throw.
        preferences.SetString(SoundSettings.VolumeKey, "loud");

        Assert.Equal(SoundSettings.DefaultVolume, SoundSettings.ReadVolume(preferences, log));
    }
}
