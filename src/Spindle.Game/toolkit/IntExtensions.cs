using System.Globalization;

namespace Spindle.Game.Toolkit;

/// <summary>Texts of the counts the interface shows every frame, made once so showing them allocates nothing.</summary>
public static class IntExtensions
{
    public const int cachedCount = 5000;

    /// <summary>Element i is the decimal text of i.</summary>
    public static readonly string[] cachedInt = CreateTexts();

    /// <summary>The decimal text of <paramref name="i"/>; from the cache for 0..4999, newly formatted otherwise.</summary>
    public static string CachedInt(this int i) =>
        (uint)i < cachedCount ? cachedInt[i] : i.ToString(CultureInfo.InvariantCulture);

    private static string[] CreateTexts()
    {
        string[] texts = new string[cachedCount];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
