/*
 * Checks how DesktopCommandLine turns arguments into DesktopOptions, or into a one-line error and
 * an exit code. Tables of command lines feed the theories, and the private Parse helper runs each
 * one with string writers, so both output streams can be read apart. AssertUsageError holds the
 * rules that a refused command line must meet. One test starts the real executable instead,
 * because what matters there is what is left on disk.
 */
using System.CommandLine;
using Spindle.Desktop;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Services;
using Spindle.Engine.Diagnostics;
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.CommandLine;

public sealed class DesktopCommandLineTests
{
    /// <summary>
    /// Each expected result starts from these values and changes only what its command line sets.
    /// The data folder is the user's default one, as it is when --data-dir is not given.
    /// </summary>
    private static readonly DesktopOptions Defaults = new() { DataDir = UserDataFolder.Default() };

    /// <summary>
    /// Each row pairs arguments with the complete options they must give. 64 and 8192 are the
    /// smallest and largest sizes accepted. A switch without a value counts as true and does not
    /// swallow the option after it, and a name starting with a dash is accepted when written with
    /// ./ in front. The cohort of 64 emoji takes 128 chars in UTF-16 yet passes, so its limit of 64
    /// does not count chars.
    /// </summary>
    public static TheoryData<string[], DesktopOptions> GoodCommandLines => new()
    {
        { [], Defaults },
        { ["--width", "800", "--height", "600"], Defaults with { Width = 800, Height = 600, WidthGiven = true, HeightGiven = true } },
        { ["--width=64", "--height:8192"], Defaults with { Width = 64, Height = 8192, WidthGiven = true, HeightGiven = true } },
        { ["--seed", "-5"], Defaults with { Seed = -5 } },
        { ["--seed", "2147483647"], Defaults with { Seed = int.MaxValue } },
        { ["--headless", "--frames", "3"], Defaults with { Headless = true, Frames = 3 } },
        { ["--fullscreen"], Defaults with { Fullscreen = true } },
        { ["--fullscreen=true"], Defaults with { Fullscreen = true } },
        { ["--fullscreen=FALSE"], Defaults with { Fullscreen = false } },
        { ["--seed=-5", "--width", "+0100"], Defaults with { Seed = -5, Width = 100, WidthGiven = true } },
        { ["--data-dir", "./-odd", "--level", "0"], Defaults with { DataDir = Path.GetFullPath("-odd"), Level = 0 } },
        { ["--data-dir=a=b:c"], Defaults with { DataDir = Path.GetFullPath("a=b:c") } },
        { ["--msaa", "false"], Defaults with { Msaa = false } },
        { ["--msaa=false", "--headless", "--frames", "1"], Defaults with { Msaa = false, Headless = true, Frames = 1 } },
        { ["--msaa", "--headless", "true", "--frames", "1"], Defaults with { Msaa = true, Headless = true, Frames = 1 } },
        { ["--log-level", "warning"], Defaults with { LogLevel = LogLevel.Warning } },
        { ["--log-level", "DEBUG"], Defaults with { LogLevel = LogLevel.Debug } },
        { ["--data-dir", "relative/data"], Defaults with { DataDir = Path.GetFullPath("relative/data") } },
        { ["--data-dir", "@not-a-response-file"], Defaults with { DataDir = Path.GetFullPath("@not-a-response-file") } },
        { ["--cohort", "Obstacles"], Defaults with { Cohort = "Obstacles" } },
        { ["--cohort", "", "--headless", "--frames", "1"], Defaults with { Cohort = "", Headless = true, Frames = 1 } },
        { ["--cohort=Zoë's test"], Defaults with { Cohort = "Zoë's test" } },
        { ["--cohort", new string('x', 64)], Defaults with { Cohort = new string('x', 64) } },
        { ["--cohort", string.Concat(Enumerable.Repeat("🪵", 64))], Defaults with { Cohort = string.Concat(Enumerable.Repeat("🪵", 64)) } },
        { ["--ads", "none"], Defaults with { Ads = AdsMode.None } },
        { ["--ads=LOCAL"], Defaults with { Ads = AdsMode.Local } },
        { ["--consent", "refused"], Defaults with { Consent = ConsentChoice.Refused } },
        { ["--consent", "granted", "--debug"], Defaults with { Consent = ConsentChoice.Granted, Debug = true } },
        { ["--consent", "ask", "--debug", "false"], Defaults with { Consent = null, Debug = false } },
        {
            ["--frames", "5", "--screenshot", "shots/new/Out.PNG", "--msaa", "false"],
            Defaults with { Frames = 5, ScreenshotPath = Path.GetFullPath("shots/new/Out.PNG"), Msaa = false }
        },
    };

    /// <summary>
    /// The whole options object is compared, so a row also proves that options it does not mention
    /// kept their defaults, including WidthGiven and HeightGiven, which turn true only when a size
    /// is on the command line.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Parse_GoodCommandLine_GivesTheValues(string[] args, DesktopOptions expected)
    {
        (ParseOutcome? outcome, string? stdout, string? stderr) = Parse(args);

        // The parser's error text serves as the assertion message, so a wrongly refused command
        // line shows its reason.
        Assert.True(outcome.ShouldRun, stderr);
        Assert.Equal(expected, outcome.Options);
        // Joining the two texts checks in one step that neither stream was written to.
        Assert.Equal(string.Empty, stdout + stderr);
    }

    /// <summary>
    /// The numbers 63 and 8193 lie one step outside the allowed sizes. Some rows fail on a
    /// combination rather than a value: --headless needs --frames, and --screenshot needs --frames
    /// but cannot go with --headless. The row with a NUL character expects it back as the visible
    /// text \x00.
    /// </summary>
    [Theory]
    [InlineData("--width abc", "--width", "\"abc\"")]
    [InlineData("--width 63", "--width", "between 64 and 8192")]
    [InlineData("--height 8193", "--height", "between 64 and 8192")]
    [InlineData("--height", "--height", "needs a number")]
    [InlineData("--width --headless", "--width", "(got \"--headless\", which reads as an option)")]
    [InlineData("--width 100 --width 200", "--width", "more than once")]
    [InlineData("--seed 1.5", "--seed", "whole number")]
    [InlineData("--seed 99999999999", "--seed", "whole number")]
    [InlineData("--width 100\0", "--width", "(got \"100\\x00\")")]
    [InlineData("--frames 0", "--frames", "at least 1")]
    [InlineData("--frames -1", "--frames", "at least 1")]
    [InlineData("--log-level loud", "--log-level", "debug, info, warning, error")]
    [InlineData("--msaa maybe", "--msaa", "true or false")]
    [InlineData("--msaa=maybe", "--msaa", "true or false")]
    [InlineData("--fullscreen 5", "--fullscreen", "true or false")]
    [InlineData("--fps 30", "--fps", "unknown option")]
    [InlineData("play", "play", "unexpected argument")]
    [InlineData("--screenshot out.png", "--screenshot", "--frames")]
    [InlineData("--screenshot out.png --frames 3 --headless", "--screenshot", "--headless")]
    [InlineData("--headless", "--headless", "--frames")]
    [InlineData("--screenshot out.jpg --frames 3", "--screenshot", ".png")]
    [InlineData("--cohort", "--cohort", "needs a value")]
    [InlineData("--cohort --headless --frames 1", "--cohort", "(got \"--headless\", which reads as an option)")]
    [InlineData("--cohort A --cohort B", "--cohort", "more than once")]
    [InlineData("--ads some", "--ads", "local, none")]
    [InlineData("--consent yes", "--consent", "ask, granted, refused")]
    [InlineData("--debug on", "--debug", "true or false")]
    public void Parse_BadCommandLine_FailsWithOneLineNamingTheOption(string commandLine, string named, string detail)
    {
        // Splitting at each space means no argument here can contain one; such cases belong in
        // MalformedCommandLines, which takes arrays.
        AssertUsageError(commandLine.Split(' '), named, detail);
    }

    /// <summary>
    /// Text that a cohort may not hold: 65 characters, one more than allowed; a control character;
    /// a line break; a mark that reverses the reading direction; and half of a surrogate pair. The
    /// half is the first char of the wood emoji that GoodCommandLines accepts whole. The expected
    /// message names the character by its code point instead of printing it.
    /// </summary>
    public static TheoryData<string, string> BadCohorts => new()
    {
        { new string('x', 65), "at most 64 characters (got 65)" },
        { "Obst\u0007acles", "U+0007" },
        { "Obstacles\nFSAtEachTransition", "U+000A" },
        { "\u202EselcatsbO", "U+202E" },
        { "\uD83E", "well-formed" },
    };

    // Not enumerated at discovery: a lone surrogate does not survive xunit's serialization of the cases.
    [Theory]
    [MemberData(nameof(BadCohorts), DisableDiscoveryEnumeration = true)]
    public void Parse_CohortThatIsNotPlainText_IsRejectedWithoutEchoingIt(string cohort, string detail)
    {
        // Printing the cohort as given would split the message in two for the line-break row,
        // which the single-line check in AssertUsageError would catch.
        AssertUsageError(["--cohort", cohort], "--cohort", detail);
    }

    [Fact]
    public void Parse_EmptyDataDir_IsRejected()
    {
        // Unlike the cohort, which GoodCommandLines shows may be empty, a data folder has to be
        // named.
        AssertUsageError(["--data-dir", ""], "--data-dir", "needs a path");
    }

    [Theory]
    [InlineData("--data-dir", "{file}", "is a file")]
    [InlineData("--screenshot", "{file}/shot.png", "is a file, not a folder")]
    [InlineData("--screenshot", "{folder}", "is a folder")]
    public void Parse_PathBlockedOnDisk_IsRejected(string option, string template, string detail)
    {
        using var temp = new TempFolder();
        string file = temp.Combine("taken");
        File.WriteAllText(file, "not a folder");
        // This folder carries a .png ending so that the path gets past the check on the file
        // extension and fails for being a folder.
        Directory.CreateDirectory(temp.Combine("existing.png"));
        // Attribute arguments must be constants, and the temporary path is known only at run time,
        // so the rows hold placeholders that are filled in here.
        string path = template.Replace("{file}", file, StringComparison.Ordinal)
            .Replace("{folder}", temp.Combine("existing.png"), StringComparison.Ordinal);

        // A screenshot is refused without --frames, so the option is added to make the path the
        // only thing wrong.
        AssertUsageError([option, path, "--frames", "1"], option, detail);
    }

    // Each row was a way to run with an option the user did not mean, or to lose one silently.
    public static TheoryData<string[], string> MalformedCommandLines => new()
    {
        { ["--data-dir", "--headless"], "--data-dir needs a path (got \"--headless\", which reads as an option; write ./ before a name that starts with '-')" },
        { ["--data-dir=", "--frames", "2"], "--data-dir needs a path after '=' (got nothing)" },
        { ["--data-dir:", "--frames", "2"], "--data-dir needs a path after ':' (got nothing)" },
        { ["--cohort=", "--headless"], "--cohort needs a value after '=' (got nothing)" },
        { ["--width=", "100"], "--width needs a number after '=' (got nothing)" },
        { ["--fullscreen="], "--fullscreen needs true or false after '=' (got nothing)" },
        { ["--fullscreen=yes"], "--fullscreen must be true or false (got \"yes\")" },
        { ["--msaa", " true"], "--msaa must be true or false (got \" true\")" },
        { ["--fullscreen", "--fullscreen"], "--fullscreen was given more than once" },
        { ["--headless", "--frames", "1", "--headless=true"], "--headless was given more than once" },
        { ["--width", "100", "--width=200"], "--width was given more than once" },
        { ["--help", "-h"], "--help was given more than once" },
        { ["--help", "--bogus"], "unknown option \"--bogus\"; --help lists the options" },
        { ["--version", "play"], "unexpected argument \"play\"; --help lists the options" },
        { ["--help=yes"], "--help takes no value (got \"yes\")" },
        { ["--frames", "-"], "--frames needs a number (got \"-\", which reads as an option)" },
        { ["--frames", "--5"], "--frames needs a number (got \"--5\", which reads as an option)" },
        { ["--level", "-1"], "--level must be a whole number between 0 and 100000 (got \"-1\")" },
        { ["--cohort", "-x"], "--cohort needs a value (got \"-x\", which reads as an option)" },
        { ["--screenshot=-shot.png", "--frames", "1"], "--screenshot needs a path (got \"-shot.png\", which reads as an option; write ./ before a name that starts with '-')" },
        { ["--", "--fullscreen"], "unknown option \"--\"; --help lists the options" },
        { ["[suggest]"], "unexpected argument \"[suggest]\"; --help lists the options" },
        { ["--frames", "1", "2"], "unexpected argument \"2\"; --help lists the options" },
        { ["--fps\u001b[2J"], "unknown option \"--fps\\x1B[2J\"; --help lists the options" },
        { ["--width", new string('9', 100_000)], $"--width must be a whole number between 64 and 8192 (got \"{new string('9', 40)}…\")" },
    };

    /// <summary>
    /// These rows compare the complete message, not fragments of it. An equals sign or colon with
    /// nothing after it is an error and does not take the next argument as its value. Unprintable
    /// characters come back escaped, and a value of 100,000 digits is cut to its first 40 and an
    /// ellipsis, so input cannot flood or disturb the terminal.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedCommandLines))]
    public void Parse_MalformedCommandLine_ExitsTwoWithOneLine(string[] args, string expected)
    {
        (ParseOutcome? outcome, string? stdout, string? stderr) = Parse(args);

        Assert.False(outcome.ShouldRun);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Equal(string.Empty, stdout);
        // Comparing all of the error output, line ending included, also rules out a second line.
        Assert.Equal($"spindle: {expected}{Environment.NewLine}", stderr);
    }

    [Fact]
    public void Run_ValueThatReadsAsAnOption_StopsBeforeCreatingAFolderOfThatName()
    {
        using var temp = new TempFolder();

        // The process runs inside the temporary folder, so if --msaa were taken as a relative
        // path, a folder of that name would turn up there.
        ProcessResult result = SpindleExecutable.Run(["--headless", "--frames", "1", "--data-dir", "--msaa"], temp.Path);

        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        // The folder must be completely empty: the command line has to be refused before the game
        // writes anything.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }

    /// <summary>
    /// Help wins over a bad value, as the row with --width abc shows, but not over an unknown
    /// option or a stray word; MalformedCommandLines has --help with --bogus as an error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--help", "--width", "abc")]
    public void Parse_Help_PrintsEveryOptionAndExitsZero(params string[] args)
    {
        (ParseOutcome? outcome, string? stdout, string? stderr) = Parse(args);

        Assert.False(outcome.ShouldRun);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(string.Empty, stderr);
        Assert.StartsWith("Description:", stdout.TrimStart(), StringComparison.Ordinal);
        Assert.Contains("spindle [options]", stdout, StringComparison.Ordinal);
        // The names come from the parser's own option list, so a new option is checked without a
        // change here.
        foreach (Option option in new DesktopCommandLine().Root.Options)
        {
            Assert.Contains(option.Name, stdout, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Shared check for a refused command line: the program must not run, the exit code is Usage,
    /// nothing goes to standard output, and the single error line names the option and contains the
    /// given detail. It looks for fragments only, so the rest of the wording may change.
    /// </summary>
    private static void AssertUsageError(string[] args, string named, string detail)
    {
        (ParseOutcome? outcome, string? stdout, string? stderr) = Parse(args);

        Assert.False(outcome.ShouldRun);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Equal(string.Empty, stdout);
        // Empty entries are dropped and each line is trimmed, so the final line break, with or
        // without a carriage return, does not count as another line. Assert.Single fails on none
        // or several and otherwise returns the line.
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("spindle: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.Contains(detail, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Parses with string writers in place of the console and returns the outcome with the text of
    /// both streams. Nothing is started, so a good command line only yields its options.
    /// </summary>
    private static (ParseOutcome Outcome, string Stdout, string Stderr) Parse(string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        ParseOutcome outcome = DesktopCommandLine.Parse(args, stdout, stderr);
        return (outcome, stdout.ToString(), stderr.ToString());
    }
}
