/*
 * Pins the text format of input scripts: which lines parse, the event each one gives, and the
 * exact wording of the errors for the rest. Good lines are compared as whole events, which carry
 * their line and frame numbers. Bad lines must throw an InputScriptException that names the
 * source, the line and the problem, and that echoes the offending text short and escaped.
 */
using Spindle.Engine.Input;
using Spindle.Engine.InputScripts;

namespace Spindle.Tests.Engine.InputScripts;

public sealed class InputScriptParserTests
{
    /// <summary>
    /// Only a label for the parser, which puts it in front of error messages; no file of this name
    /// is read.
    /// </summary>
    private const string Source = "play.txt";

    /// <summary>
    /// Each row is parsed as a script of its own, so the first number of the expected event, its
    /// line, is 1 and the second is its frame. Verbs and key names ignore case, spaces and tabs may
    /// repeat between fields, and # starts a comment. Coordinates may lie outside 0 to 1, as -1 and
    /// 2 do. The long fraction just above 0.5 rounds to the double 0.5. A click name keeps its
    /// inner spaces but loses those at its ends.
    /// </summary>
    public static TheoryData<string, InputScriptEvent> GoodLines => new()
    {
        { "0 down 0.5 0.25", InputScriptEvent.Pointer(1, 0, InputScriptVerb.Down, 0.5, 0.25) },
        { "  12\tmove  1 0   # to the top-right corner", InputScriptEvent.Pointer(1, 12, InputScriptVerb.Move, 1, 0) },
        { "3 UP -0.25 1.5", InputScriptEvent.Pointer(1, 3, InputScriptVerb.Up, -0.25, 1.5) },
        { "3 up -1 2", InputScriptEvent.Pointer(1, 3, InputScriptVerb.Up, -1, 2) },
        { "5 down 1e-1 .5", InputScriptEvent.Pointer(1, 5, InputScriptVerb.Down, 0.1, 0.5) },
        { "5 down 1E-05 5.E-1", InputScriptEvent.Pointer(1, 5, InputScriptVerb.Down, 1e-5, 0.5) },
        { "5 move +0.5 -0", InputScriptEvent.Pointer(1, 5, InputScriptVerb.Move, 0.5, 0) },
        { "007 move 00.50 0.5000000000000000000000000000000000000000001", InputScriptEvent.Pointer(1, 7, InputScriptVerb.Move, 0.5, 0.5) },
        { "\t 6\tkey\tS \t", InputScriptEvent.KeyPress(1, 6, Key.S) },
        { "4 key s", InputScriptEvent.KeyPress(1, 4, Key.S) },
        { "4 Key SPACE", InputScriptEvent.KeyPress(1, 4, Key.Space) },
        { "4 key digit1", InputScriptEvent.KeyPress(1, 4, Key.Digit1) },
        { "4 key F12", InputScriptEvent.KeyPress(1, 4, Key.F12) },
        { "4 key LeftControl", InputScriptEvent.KeyPress(1, 4, Key.LeftControl) },
        { "8 wheel 1", InputScriptEvent.Wheel(1, 8, 1) },
        { "8 WHEEL -2.5", InputScriptEvent.Wheel(1, 8, -2.5) },
        { "7 click Continue", InputScriptEvent.Click(1, 7, "Continue") },
        { "7 click  Main  Camera  # inner spaces are part of the name", InputScriptEvent.Click(1, 7, "Main  Camera") },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Parse_GoodLine_GivesItsEvent(string line, InputScriptEvent expected)
    {
        InputScript script = InputScriptParser.Parse(line, Source);

        Assert.Equal(expected, Assert.Single(script.Events));
    }

    [Fact]
    public void Parse_CommentsAndBlankLines_AreSkippedAndEventsKeepTheirLineNumbers()
    {
        const string text = "# a drag\r\n\r\n   \t\n10 down 0.5 0.5 # press\n# still\n10 key R\n";

        InputScript script = InputScriptParser.Parse(text, Source);

        Assert.Equal(Source, script.SourceName);
        Assert.Equal(
            [InputScriptEvent.Pointer(4, 10, InputScriptVerb.Down, 0.5, 0.5), InputScriptEvent.KeyPress(6, 10, Key.R)],
            script.Events);
    }

    /// <summary>
    /// Some rows guard against what library parsing would let through. 4294967296 is 2 to the power
    /// 32 and would wrap to 0 in 32 bits. 1e400 is beyond a double, yet it is a well-formed number,
    /// so it must be called out of range and not "not a number". Enum parsing accepts digits, so
    /// "5" must be refused as a key, and so must the defined name None.
    /// </summary>
    [Theory]
    [InlineData("x down 0 0", "expected a frame number (a whole number from 0) at the start of the line, got \"x\"")]
    [InlineData("-1 down 0 0", "cannot be negative (got \"-1\")")]
    [InlineData("1.5 key S", "got \"1.5\"")]
    [InlineData("+1 key S", "got \"+1\"")]
    [InlineData("99999999999 key S", "\"99999999999\" is too large")]
    [InlineData("3", "frame 3 has no event after it")]
    [InlineData("3 # down 0 0", "frame 3 has no event after it")]
    [InlineData("3 jump", "unknown event \"jump\" (expected down, move, up, key, click or wheel)")]
    [InlineData("3 down", "down needs two coordinates")]
    [InlineData("3 move 0.5", "move needs two coordinates")]
    [InlineData("3 down a 0.5", "x must be a number (got \"a\")")]
    [InlineData("3 down 0,5 0.5", "x must be a number (got \"0,5\")")]
    [InlineData("3 move 0.5 NaN", "y must be a number (got \"NaN\")")]
    [InlineData("3 move 0.5 Infinity", "y must be a number (got \"Infinity\")")]
    [InlineData("3 up 540 300", "x \"540\" is out of range")]
    [InlineData("3 up 0.5 -1.01", "y \"-1.01\" is out of range")]
    [InlineData("3 up 1e400 0", "x \"1e400\" is out of range")]
    [InlineData("4294967296 key S", "frame number \"4294967296\" is too large")]
    [InlineData("3 down 0.5 0.5 0.5", "unexpected \"0.5\" after the coordinates of down")]
    [InlineData("3 key", "key needs the name of a key")]
    [InlineData("3 key Shift", "unknown key \"Shift\"")]
    [InlineData("3 key None", "unknown key \"None\"")]
    [InlineData("3 key 5", "unknown key \"5\"")]
    [InlineData("3 key S R", "unexpected \"R\" after the key name")]
    [InlineData("3 wheel", "wheel needs the steps")]
    [InlineData("3 wheel up", "wheel steps must be a number (got \"up\")")]
    [InlineData("3 wheel 1 2", "unexpected \"2\" after the steps of wheel")]
    [InlineData("3 wheel 120", "wheel steps \"120\" are out of range")]
    [InlineData("3 click", "click needs the name")]
    [InlineData("3 click # Continue", "click needs the name")]
    [InlineData("1 key S", "frame 1 comes after frame 2 (line 1); frames must not go backwards")]
    public void Parse_BadLine_FailsNamingTheFileTheLineAndTheProblem(string line, string problem)
    {
        string text = $"2 key S\n\n{line}\n4 key R\n";

        InputScriptException error = Assert.Throws<InputScriptException>(() => InputScriptParser.Parse(text, Source));

        Assert.Equal(3, error.Line);
        Assert.StartsWith($"{Source}:3: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    // The rows with NULs, vertical tabs, form feeds, non-breaking spaces and control characters were read as good
    // lines: the library's number parsing takes trailing NULs and white space, and .NET's white space is wider than
    // the format's spaces and tabs. The other rows hold the line on what a number may look like.
    public static TheoryData<string, string> LaxLines => new()
    {
        { "5\0\0 key S", "got \"5\\x00\\x00\"" },
        { "5 key S\0", "unknown key \"S\\x00\"" },
        { "5\vkey S", "got \"5\\x0Bkey\"" },
        { "5\fkey S", "got \"5\\x0Ckey\"" },
        { "5\u00A0key S", "got \"5\\u00A0key\"" },
        { "\v", "got \"\\x0B\"" },
        { "\u00A05 key S", "got \"\\u00A05\"" },
        { "5 down 0.5\u00A0 0.5", "x must be a number (got \"0.5\\u00A0\")" },
        { "5 down 0.5 0.5\0", "y must be a number (got \"0.5\\x00\")" },
        { "5 down 0.5 0.5\v", "y must be a number (got \"0.5\\x0B\")" },
        { "5 down 0x1 0", "x must be a number (got \"0x1\")" },
        { "5 down 1_0 0", "x must be a number (got \"1_0\")" },
        { "5 down . 0", "x must be a number (got \".\")" },
        { "5 down 1e 0", "x must be a number (got \"1e\")" },
        { "5 down -Infinity 0", "x must be a number (got \"-Infinity\")" },
        { "5 down \u221E 0", "x must be a number (got \"\u221E\")" },
        { "5 down \u0661 0", "x must be a number (got \"\u0661\")" },
        { "5 click Con\u001b[31mtinue", "click names cannot hold control characters (got \"Con\\x1B[31mtinue\")" },
        { "5 click Continue\u0085", "click names cannot hold control characters (got \"Continue\\x85\")" },
    };

    [Theory]
    [MemberData(nameof(LaxLines))]
    public void Parse_StrayCharacterInAField_MakesTheLineInvalidAndShowsInTheError(string line, string problem)
    {
        InputScriptException error = Assert.Throws<InputScriptException>(() => InputScriptParser.Parse(line, Source));

        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("0 {0}", "unknown event")]
    [InlineData("{0} key S", "expected a frame number")]
    [InlineData("0 down {0} 0", "x must be a number")]
    [InlineData("0 key {0}", "unknown key")]
    [InlineData("0 up 0 0 {0}", "unexpected")]
    [InlineData("0 click A\u0007{0}", "control characters")]
    public void Parse_HugeFieldWithEscapes_IsEchoedShortAndInert(string template, string problem)
    {
        // A terminal control sequence followed by ten million letters: the control characters come
        // first, so they fall within the part that is echoed and must show up escaped. Each
        // template puts the field in a different place, so each error path has to shorten and
        // escape it.
        string field = "\u001b]0;owned\u0007" + new string('a', 10_000_000);

        InputScriptException error = Assert.Throws<InputScriptException>(
            () => InputScriptParser.Parse(template.Replace("{0}", field, StringComparison.Ordinal), Source));

        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        // The limit leaves room for the source, the wording and the list of key names, but would
        // fail at once if the field were copied whole.
        Assert.InRange(error.Message.Length, 1, 999);
        Assert.False(error.Message.Any(char.IsControl), error.Message);
        // The ellipsis before the closing quote tells the reader that the text was cut.
        Assert.Contains("…\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_UnknownKey_ListsTheKeyNames()
    {
        InputScriptException error = Assert.Throws<InputScriptException>(() => InputScriptParser.Parse("0 key Shift", Source));

        // Pins the order and the separator of the list as well as its content.
        Assert.Contains("A, B, C", error.Problem, StringComparison.Ordinal);
        Assert.Contains("Digit0", error.Problem, StringComparison.Ordinal);
        Assert.Contains("Escape", error.Problem, StringComparison.Ordinal);
        // None is a member of the enum but not a key a script can press, so offering it would
        // mislead.
        Assert.DoesNotContain("None", error.Problem, StringComparison.Ordinal);
    }
}
