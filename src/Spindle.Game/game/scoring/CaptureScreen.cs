using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Input;

namespace Spindle.Game.Scoring;

/// <summary>
/// Development aid: S asks for a screenshot named after the local date and time, under <c>Screens/</c> of the data
/// folder. A windowed host writes it after the frame is drawn; a host without a window has no picture to write.
/// </summary>
public sealed class CaptureScreen : Component
{
    public string filenamePrefix = "Screens/";

    /// <summary>Under <c>--debug</c> only: a player pressing S would fill the data folder with pictures.</summary>
    public bool debugKeys;

    /// <summary>Where the local date and time come from.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// "{prefix}{year}_{weekday}_{month}_{hour}_{second}_{millisecond}.png". The minute and the day of the month are not
    /// in it, so names repeat.
    /// </summary>
    public static string BuildName(string prefix, DateTimeOffset time) => string.Format(
        CultureInfo.InvariantCulture,
        "{0}{1}_{2}_{3}_{4}_{5}_{6}.png",
        prefix,
        time.Year,
        time.DayOfWeek,
        time.Month,
        time.Hour,
        time.Second,
        time.Millisecond);

    protected override void OnUpdate()
    {
        if (!debugKeys || !Input.KeyWentDown(Key.S))
        {
            return;
        }

        string name = FreeName(BuildName(filenamePrefix, Clock.GetLocalNow()));
        Host.RequestScreenshot(name);
        Log.Debug($"screenshot requested: {name}");
    }

    // Because names repeat, a taken one gets a number: an earlier screenshot is never replaced.
    private string FreeName(string name)
    {
        string stem = name[..^".png".Length];
        string candidate = name;
        for (int n = 1; IsTaken(candidate); n++)
        {
            candidate = string.Create(CultureInfo.InvariantCulture, $"{stem}_{n}.png");
        }

        return candidate;
    }

    // A request still waiting to be written counts as taken too.
    private bool IsTaken(string name) => Host.ScreenshotRequests.Contains(name) || File.Exists(Host.ResolveDataPath(name));
}
