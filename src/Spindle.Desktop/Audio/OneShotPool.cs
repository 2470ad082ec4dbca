namespace Spindle.Desktop.Audio;

/// <summary>A few voices of one sound, triggered in turn so that a quick repeat rings over the one before.</summary>
public sealed class OneShotPool
{
    private readonly OneShotVoice[] voices;
    private int next;

    public OneShotPool(int count, Func<int, OneShotVoice> create)
    {
        voices = new OneShotVoice[count];
        for (int k = 0; k < count; k++)
        {
            voices[k] = create(k);
        }
    }

    public void Trigger(float value)
    {
        voices[next].Trigger(value);
        next = (next + 1) % voices.Length;
    }

    public void Render(Span<float> block)
    {
        foreach (OneShotVoice voice in voices)
        {
            if (voice.IsSounding)
            {
                voice.Render(block);
            }
        }
    }
}
