/*
 * Declares the autoplay's command-line options and turns a parse result into an AutoplayPlan. The
 * format and range of a value are checked during parsing; Plan then refuses combinations that
 * contradict each other and fills in defaults, some of which depend on other options. Plan looks
 * values up through the same option objects that All hands out, so the parse result must come from
 * a command built with this instance's options.
 */
using System.CommandLine;
using System.Globalization;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.InputScripts;
using Spindle.Desktop.Services;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop.Autoplay;

/// <summary>The autoplay's options: its own, and those of the game's that make sense for it, parsed by the game's rules.</summary>
public sealed class AutoplayOptions
{
    /// <summary>
    /// Inclusive upper bound for a numeric pace; the help text and the error message both print
    /// this constant.
    /// </summary>
    public const float MaxSpeed = 100f;

    /// <summary>
    /// Nullable, with the default left to Plan, so that an absent --level differs from --level 0:
    /// the latter is refused beside --levels.
    /// </summary>
    private readonly Option<int?> level = OptionFactory.OptionalWholeNumber("--level", "The level to play (from 0) [default: 0]", 0, LevelList.MaxLevel);

    private readonly Option<string?> levels = new("--levels")
    {
        Description = "Play these levels headless and print a table: all, or levels and ranges such as 0,3,5-9",
        HelpName = "LIST",
    };

    private readonly Option<AutoplayChisel?> chisel = OptionFactory.Choice<AutoplayChisel>("--chisel", "The chisel to carve with [default: auto, the closest cut]");

    private readonly Option<float?> speed = new("--speed")
    {
        Description = $"Pace: 1 is a calm demonstration, 2 twice as fast, up to {MaxSpeed}; max plays as fast as the game allows [default: 1 in a window, max headless]",
        HelpName = "N|max",
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            if (string.Equals(text, "max", StringComparison.OrdinalIgnoreCase))
            {
                // Infinity stands for max because null already means that --speed was not given;
                // Plan translates it.
                return float.PositiveInfinity;
            }

            // The number style admits no sign, exponent or spaces, so -1 and 1e2 fail to parse.
            // The range test then drops 0, 100.5 and NaN, whose comparisons are false, while 0.5
            // and 100 pass.
            if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value) && value > 0f && value <= MaxSpeed)
            {
                return value;
            }

            result.AddError($"--speed must be max or a number above 0 and at most {MaxSpeed} (got {EchoText.Quote(text)})");
            return null;
        },
    };

    private readonly Option<string?> screenshots = new("--screenshots")
    {
        Description = "Save a picture of the window at each phase into this folder (turning, smoothing, painting, coins)",
        HelpName = "PATH",
    };

    private readonly Option<bool> headless = OptionFactory.Switch("--headless", "Play without a window and print a table", false);

    private readonly Option<string?> record = InputScriptOptions.Record();

    private readonly Option<int?> seed = OptionFactory.OptionalWholeNumber("--seed", "Random seed [default: 0]", int.MinValue, int.MaxValue);

    private readonly Option<string?> dataDir = new("--data-dir")
    {
        Description = "Data folder to play in [default: a fresh one, removed afterwards]",
        HelpName = "PATH",
    };

    private readonly Option<string?> cohort = OptionFactory.Cohort("A/B cohort, \"\" for none [default: none]");

    private readonly Option<AdsMode?> ads = OptionFactory.Choice<AdsMode>("--ads", "The local service's advertisements [default: none]");

    private readonly Option<ConsentOption?> consent = OptionFactory.Choice<ConsentOption>("--consent", "Whether analytics may be recorded [default: refused]");

    private readonly Option<int> width = OptionFactory.WholeNumber("--width", "Window width in pixels", DesktopOptions.MinWindowSize, DesktopOptions.MaxWindowSize, DesktopOptions.DefaultWidth);

    private readonly Option<int> height = OptionFactory.WholeNumber("--height", "Window height in pixels", DesktopOptions.MinWindowSize, DesktopOptions.MaxWindowSize, DesktopOptions.DefaultHeight);

    private readonly Option<bool> msaa = OptionFactory.Switch("--msaa", "4x antialiasing; --msaa false turns it off", true);

    private readonly Option<bool> mute = OptionFactory.Switch("--mute", "Play without sound", false);

    private readonly Option<LogLevel?> logLevel = OptionFactory.Choice<LogLevel>("--log-level", "Least severe message to log [default: warning]");

    /// <summary>
    /// A new option has to be listed here as well as read in Plan.
    /// </summary>
    public IEnumerable<Option> All => [level, levels, chisel, speed, screenshots, headless, record, seed, dataDir, cohort, ads, consent, width, height, msaa, mute, logLevel];

    /// <summary>The plan, or null with <paramref name="problem"/> saying what the command line gets wrong.</summary>
    public AutoplayPlan? Plan(ParseResult result, int levelCount, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(result);
        problem = null;
        string? list = result.GetValue(levels);
        int? one = result.GetValue(level);
        string? folder = result.GetValue(dataDir);
        // Without --levels the plan still gets a list, of one: --level 4 gives [4], and neither
        // option gives [0].
        IReadOnlyList<int>? played = list is null ? [one ?? 0] : LevelList.Parse(list, levelCount, out problem);
        if (played is null)
        {
            // Only the parsing of --levels can yield null, so list is not null here. Its reason,
            // already in problem, is wrapped with the option's name and the quoted input.
            problem = $"--levels {problem} (got {EchoText.Quote(list!)})";
            return null;
        }

        // The first matching arm wins, so a command line with several mistakes reports one. The
        // --record arm looks at which option was used, not at how many levels it names: --levels 3
        // with --record is refused too. An empty --data-dir must be caught here because
        // Path.GetFullPath below throws on an empty path.
        problem = (list, one, result.GetValue(record), folder) switch
        {
            (not null, not null, _, _) => "--level and --levels cannot be used together: --level plays one level, --levels several",
            (not null, _, not null, _) => "--record needs a single --level: one recording replays one level",
            (_, _, _, { Length: 0 }) => "--data-dir needs a path (got \"\")",
            _ when result.GetValue(screenshots) is not null && (list is not null || result.GetValue(headless)) =>
                "--screenshots needs a window: a headless run draws no picture",
            _ => null,
        };
        if (problem is not null)
        {
            return null;
        }

        float? pace = result.GetValue(speed);
        // --levels implies a headless run even without --headless, which is why the screenshots
        // check above tests both.
        bool table = list is not null || result.GetValue(headless);
        // Options without a default of their own get it here, such as seed 0. Consent has three
        // outcomes: granted, null for ask, and refused for both an explicit refusal and no option.
        // Width and height count as given when typed, even if the value equals the default.
        var options = new DesktopOptions
        {
            DataDir = folder is null ? string.Empty : Path.GetFullPath(folder),
            Seed = result.GetValue(seed) ?? 0,
            Width = result.GetValue(width),
            Height = result.GetValue(height),

            // A demonstration opens at the size asked for, not the remembered window's or one fitted to the monitor.
            WidthGiven = result.GetResult(width) is { Implicit: false },
            HeightGiven = result.GetResult(height) is { Implicit: false },
            Headless = table,
            LogLevel = result.GetValue(logLevel) ?? LogLevel.Warning,
            Msaa = result.GetValue(msaa),
            Cohort = result.GetValue(cohort) ?? string.Empty,
            RecordPath = result.GetValue(record),
            Ads = result.GetValue(ads) ?? AdsMode.None,
            Consent = result.GetValue(consent) switch { ConsentOption.Granted => ConsentChoice.Granted, ConsentOption.Ask => null, _ => ConsentChoice.Refused },
            Mute = result.GetValue(mute),
        };
        // In the plan null means unpaced. So --speed 2 gives 2 and --speed max gives null; with no
        // --speed, a headless run gives null and a window gives 1.
        float? speedOrNone = pace is { } p ? (float.IsPositiveInfinity(p) ? null : p) : (table ? null : 1f);
        string? pictures = result.GetValue(screenshots) is { } shots ? Path.GetFullPath(shots) : null;
        // The data folder is passed as null when none was given, not as the empty string in the
        // options, because AutoplayRun.Play makes its temporary folder only on null.
        return new AutoplayPlan(options, folder is null ? null : options.DataDir, played, result.GetValue(chisel) ?? AutoplayChisel.Auto, speedOrNone, pictures);
    }
}
