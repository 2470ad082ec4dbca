namespace Spindle.Desktop.Audio;

/// <summary>A value that follows its target smoothly, sample by sample, so parameter changes never click.</summary>
public struct Glide
{
    private readonly float coefficient;

    public Glide(float seconds, int sampleRate)
    {
        coefficient = 1f - MathF.Exp(-1f / (seconds * sampleRate));
        Value = 0f;
        Target = 0f;
    }

    public float Value { get; private set; }

    public float Target { get; set; }

    /// <summary>True once the value rests at a silent target: the voice may skip its work.</summary>
    public readonly bool IsSilent => Target == 0f && Value == 0f;

    public float Next()
    {
        Value += (Target - Value) * coefficient;
        if (Target == 0f && MathF.Abs(Value) < 1e-5f)
        {
            Value = 0f;
        }

        return Value;
    }

    public void Jump(float value)
    {
        Value = value;
        Target = value;
    }
}
