using Spindle.Desktop.Services;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.InputScripts;

namespace Spindle.Desktop.CommandLine;

public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWindowSize = 64;
    public const int MaxWindowSize = 8192;

    public required string DataDir { get; init; }

    // Null until the caller picks one from the clock, so a run can report whether it is repeatable.
    public int? Seed { get; init; }

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    // Whether --width and --height were given: a size given wins over the remembered window and the monitor's fit.
    public bool WidthGiven { get; init; }
    public bool HeightGiven { get; init; }

    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }

    // Null runs until the window is closed (or, headless, until the game quits).
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    // Costs about two cores in software GL, so tests and benchmarks turn it off. Null takes the stored setting.
    public bool? Msaa { get; init; }

    // Null keeps the game's own frame-rate target; 0 draws as fast as the machine allows (for measurements).
    public int? MaxFps { get; init; }

    // Null plays the stored level.
    public int? Level { get; init; }

    // Null keeps the cohort stored in the data folder; empty means no cohort for this run.
    public string? Cohort { get; init; }

    // Read and checked while the command line is parsed, so a bad script stops the run before anything opens.
    public InputScript? Input { get; init; }

    // A full path; the file is created when the run starts.
    public string? RecordPath { get; init; }

    // Null is the plain desktop; a number runs as a simulated Android device of that API level.
    public int? AndroidApiLevel { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Local;

    // Null asks the player, or keeps the answer stored in the data folder; a value answers for this run only.
    public ConsentChoice? Consent { get; init; }

    // Development aids: the publisher's debug keys, and what the game shows only to its developers.
    public bool Debug { get; init; }

    // The window plays no sound; headless runs never do.
    public bool Mute { get; init; }
}
