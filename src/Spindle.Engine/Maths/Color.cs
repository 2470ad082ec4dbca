/*
 * Holds a colour as four floats and converts it from hex text or bytes and back to bytes. FromHex
 * cuts the text into pairs with HexByte and hands them to FromBytes, which divides by 255; ToByte
 * multiplies by 255 again. Construction and the two products do not clamp, so components can leave
 * 0..1 until ToByte brings them back.
 */
using System.Globalization;

namespace Spindle.Engine.Maths;

/// <summary>A linear RGBA colour with four components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // The leading # is optional, and a null string becomes an empty span that fails the length
        // check below with a FormatException.
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if (s.Length is not (6 or 8))
        {
            throw new FormatException($"colour \"{hex}\" is not #RRGGBB or #RRGGBBAA");
        }

        // "#FF8000" gives bytes 255, 128, 0 and, having no fourth pair, the opaque alpha 255.
        return FromBytes(HexByte(s, 0), HexByte(s, 1), HexByte(s, 2), s.Length == 8 ? HexByte(s, 3) : (byte)255);
    }

    /// <summary>
    /// The index counts pairs, not characters: index 2 reads characters 4 and 5.
    /// </summary>
    private static byte HexByte(ReadOnlySpan<char> s, int index) =>
        byte.Parse(s.Slice(index * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Alpha is scaled along with the colour; follow with WithAlpha to keep the old one.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The component as a byte, rounded and clamped, as a texture stores it.</summary>
    public static byte ToByte(float component) => (byte)Math.Round(Math.Clamp(component, 0f, 1f) * 255f);
}
