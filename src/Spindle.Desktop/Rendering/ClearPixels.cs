using System.Numerics;
using System.Runtime.InteropServices;

namespace Spindle.Desktop.Rendering;

/// <summary>Whether RGBA8 pixels are wholly transparent: laid over a surface by their alpha, such pixels change nothing.</summary>
public static class ClearPixels
{
    /// <summary>True when every texel's alpha is 0 (whatever its colour); a length that is not whole texels is rejected.</summary>
    public static bool IsClear(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length % 4 != 0)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not whole RGBA texels", nameof(rgba));
        }

        // Alpha is the high byte of each little-endian texel word.
        ReadOnlySpan<uint> texels = MemoryMarshal.Cast<byte, uint>(rgba);
        var alpha = new Vector<uint>(0xFF000000u);
        int i = 0;
        for (; i + Vector<uint>.Count <= texels.Length; i += Vector<uint>.Count)
        {
            if (!Vector.EqualsAll(new Vector<uint>(texels.Slice(i, Vector<uint>.Count)) & alpha, Vector<uint>.Zero))
            {
                return false;
            }
        }

        for (; i < texels.Length; i++)
        {
            if ((texels[i] & 0xFF000000u) != 0)
            {
                return false;
            }
        }

        return true;
    }
}
