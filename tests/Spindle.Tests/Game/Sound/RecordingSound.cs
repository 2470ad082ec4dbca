/*
 * Appends each sound request to one of two lists in call order, and the query methods read those
 * lists back, so tests can check what was asked for, how often and in which order.
 */
using Spindle.Engine.Audio;

namespace Spindle.Tests.Game.Sound;

/// <summary>A sound output that keeps what the game asked of it.</summary>
internal sealed class RecordingSound : ISoundOutput
{
    public List<(SoundEvent Sound, float Value)> Played { get; } = [];

    public List<(SoundVoice Voice, VoiceParameters Parameters)> Settings { get; } = [];

    /// <summary>
    /// The last setting wins; a voice that was never set gives the default parameters.
    /// </summary>
    public VoiceParameters Current(SoundVoice voice) => Settings.LastOrDefault(s => s.Voice == voice).Parameters;

    public IEnumerable<VoiceParameters> All(SoundVoice voice) => Settings.Where(s => s.Voice == voice).Select(s => s.Parameters);

    public int Count(SoundEvent sound) => Played.Count(p => p.Sound == sound);

    public void Play(SoundEvent sound, float value = 0f) => Played.Add((sound, value));

    public void Set(SoundVoice voice, VoiceParameters parameters) => Settings.Add((voice, parameters));

    public void Clear()
    {
        Played.Clear();
        Settings.Clear();
    }
}
