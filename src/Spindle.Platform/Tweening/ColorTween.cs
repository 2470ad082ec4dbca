using Spindle.Engine.Maths;

namespace Spindle.Platform.Tweening;

/// <summary>Tweens a colour read and written through the given accessors (an image's or a label's colour).</summary>
public sealed class ColorTween : ValueTween<Color>
{
    private readonly Func<Color> read;
    private readonly Action<Color> write;

    internal ColorTween(Func<Color> read, Action<Color> write, Color end, float duration)
        : base(duration, end)
    {
        this.read = read;
        this.write = write;
    }

    private protected override Color Read() => read();

    private protected override void Write(Color value) => write(value);

    // Colours have no meaning outside 0..1, so an overshooting ease stops at the end colours.
    private protected override Color Interpolate(Color from, Color to, float t) => Color.Lerp(from, to, t);
}
