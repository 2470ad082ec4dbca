using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// The pictures on the lathe's turning parts, u once around their axis and v along it, as on the blank: what the spin
/// blur averages, so jaws and spurs that stand out at rest smear into bands that shimmer as they turn. Each carries
/// one mark that is not repeated around the turn, so even a slow turn is seen.
/// </summary>
public static class LatheTextures
{
    public const int Width = 64;
    public const int Height = 16;

    private static readonly Color Body = Color.FromHex("#5A5F66");
    private static readonly Color Jaw = Color.FromHex("#C9CED4");
    private static readonly Color Slot = Color.FromHex("#2B2E33");
    private static readonly Color Mark = Color.FromHex("#C8452F");

    /// <summary>
    /// A three-jaw chuck: jaws on the front half (v below 0.55, the face towards the blank), key holes behind. Three
    /// rather than four: averaged over the frame's turn (about 170° at full speed), a third of a turn between jaws
    /// leaves a band that visibly moves from frame to frame, where a quarter would average out almost flat.
    /// </summary>
    public static Texture2D Chuck() => Draw("Chuck", (u, v) =>
    {
        float sector = Fraction(u * 3f);
        if (v < 0.55f)
        {
            return sector < 0.4f ? Jaw : Slot;
        }

        if (v > 0.65f && v < 0.8f && MathF.Abs(sector - 0.7f) < 0.06f)
        {
            return u < 0.34f ? Mark : Slot;
        }

        return Body;
    });

    /// <summary>The drive spur: three prongs around a point.</summary>
    public static Texture2D Spur() => Draw("Spur", (u, v) => Fraction(u * 3f) < 0.3f ? Jaw : (u > 0.4f && u < 0.5f ? Mark : Body));

    /// <summary>The live centre: a bright point ahead of a bearing housing with one mark.</summary>
    public static Texture2D LiveCentre() => Draw("Live Centre", (u, v) => v > 0.45f ? Jaw : (MathF.Abs(u - 0.3f) < 0.04f ? Mark : Body));

    private static float Fraction(float x) => x - MathF.Floor(x);

    private static Texture2D Draw(string name, Func<float, float, Color> colour)
    {
        var texture = new Texture2D(Width, Height) { Name = name };
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                texture.SetPixel(x, y, colour((x + 0.5f) / Width, (y + 0.5f) / Height));
            }
        }

        return texture;
    }
}
