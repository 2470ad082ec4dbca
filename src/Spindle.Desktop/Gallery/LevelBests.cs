using System.Globalization;
using Spindle.Engine.Storage;

namespace Spindle.Desktop.Gallery;

/// <summary>
/// Each finished level's best accuracy and coins, kept with the preferences (two keys a level), so they are saved,
/// set aside when damaged and reset together with the rest of the progress.
/// </summary>
public static class LevelBests
{
    public static string AccuracyKey(int level) => string.Create(CultureInfo.InvariantCulture, $"Best.{level}.Accuracy");

    public static string CoinsKey(int level) => string.Create(CultureInfo.InvariantCulture, $"Best.{level}.Coins");

    /// <summary>The stored best of <paramref name="level"/>, or null when it was never finished.</summary>
    public static LevelBest? Read(Preferences preferences, int level)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (!preferences.HasKey(AccuracyKey(level)))
        {
            return null;
        }

        // A hand-edited value outside what a play can give is read as the nearest one it could.
        float accuracy = preferences.GetFloat(AccuracyKey(level));
        accuracy = float.IsFinite(accuracy) ? Math.Clamp(accuracy, 0f, 1f) : 0f;
        return new LevelBest(accuracy, Math.Max(0, preferences.GetInt(CoinsKey(level))));
    }

    /// <summary>Keeps the better of the stored best and this play, each part on its own.</summary>
    public static void Record(Preferences preferences, int level, float accuracy, int coins)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        LevelBest? best = Read(preferences, level);
        float playAccuracy = float.IsFinite(accuracy) ? Math.Clamp(accuracy, 0f, 1f) : 0f;
        if (best is null || playAccuracy > best.Value.Accuracy)
        {
            preferences.SetFloat(AccuracyKey(level), playAccuracy);
        }

        if (best is null || coins > best.Value.Coins)
        {
            preferences.SetInt(CoinsKey(level), Math.Max(0, coins));
        }
    }
}
