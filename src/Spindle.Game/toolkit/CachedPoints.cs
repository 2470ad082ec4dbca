namespace Spindle.Game.Toolkit;

/// <summary>The "+N" texts of points won; the small, frequent ones are made once.</summary>
public static class CachedPoints
{
    public const int bufferSize = 10;

    /// <summary>Element i is "+" followed by i + 1.</summary>
    public static readonly string[] buffer = CreateTexts();

    /// <summary>"+" followed by <paramref name="i"/> + 1, newly built.</summary>
    public static string GetStr(int i) => "+" + (i + 1).CachedInt();

    /// <summary>"+" followed by <paramref name="p"/>; from the buffer for 1..10.</summary>
    public static string GetPoints(int p) => (uint)(p - 1) < bufferSize ? buffer[p - 1] : GetStr(p - 1);

    private static string[] CreateTexts()
    {
        string[] texts = new string[bufferSize];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = GetStr(i);
        }

        return texts;
    }
}
