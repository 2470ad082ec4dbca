using System.Globalization;

namespace Spindle.Desktop.Menus;

/// <summary>Scores as the screens show them, truncated the way the reward screen truncates, so both show the same percent.</summary>
public static class ScoreText
{
    /// <summary>"87%": the reward screen's forgiveness of a float's last bits, so a stored 0.29 shows 29, not 28.</summary>
    public static string Percent(float accuracy)
    {
        double value = (double)accuracy * 100.0;
        return string.Create(CultureInfo.InvariantCulture, $"{(int)Math.Clamp(Math.Floor(value + (Math.Abs(value) * 1e-6)), 0, 100)}%");
    }

    public static string Coins(int coins) => string.Create(CultureInfo.InvariantCulture, $"${coins}");
}
