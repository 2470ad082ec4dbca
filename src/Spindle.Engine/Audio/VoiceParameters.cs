namespace Spindle.Engine.Audio;

/// <summary>
/// What a continuous voice is doing now; <see cref="SoundVoice"/> says what each value means for each voice. The
/// synthesiser glides to new values, so the game may set them once per frame without clicks.
/// </summary>
/// <param name="Level">0 is silent, 1 full; values outside are clamped.</param>
/// <param name="Speed">A rate, in the voice's own unit; never negative.</param>
/// <param name="Roughness">0 is smooth, 1 rough.</param>
public readonly record struct VoiceParameters(float Level, float Speed = 0f, float Roughness = 0f)
{
    public static VoiceParameters Silent => default;
}
