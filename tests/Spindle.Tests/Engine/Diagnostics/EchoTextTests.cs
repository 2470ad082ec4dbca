/*
 * Pins how EchoText.Quote turns text into a quoted, one-line echo of bounded length for messages,
 * through a table of inputs and exact results.
 */
using Spindle.Engine.Diagnostics;

namespace Spindle.Tests.Engine.Diagnostics;

public sealed class EchoTextTests
{
    /// <summary>
    /// Length counts source characters, not their escapes: 10,000 escape characters give 40 copies
    /// of \x1B and the ellipsis. A surrogate pair is not split: after 39 x's the next pair would
    /// fill places 40 and 41, so the cut comes before it.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "", "\"\"" },
        { "Zoë's 🪵 test", "\"Zoë's 🪵 test\"" },
        { "\u001b[2J\u0007\t\0\u007f\u009b", "\"\\x1B[2J\\x07\\x09\\x00\\x7F\\x9B\"" },
        { "a\\x1B \"b\"", "\"a\\\\x1B \\\"b\\\"\"" },
        { "\u202Eevil\u200B\u00A0\u2028\uFEFF", "\"\\u202Eevil\\u200B\\u00A0\\u2028\\uFEFF\"" },
        { "lone \uD800 and \uDC00", "\"lone \\uD800 and \\uDC00\"" },
        { new string('x', 40), $"\"{new string('x', 40)}\"" },
        { new string('x', 41), $"\"{new string('x', 40)}…\"" },
        { new string('x', 39) + "🪵🪵", $"\"{new string('x', 39)}…\"" },
        { new string('\u001b', 10_000), $"\"{string.Concat(Enumerable.Repeat("\\x1B", 40))}…\"" },
    };

    // Not enumerated at discovery: a lone surrogate does not survive xunit's serialization of the cases.
    [Theory]
    [MemberData(nameof(Texts), DisableDiscoveryEnumeration = true)]
    public void Quote_ShowsAtMostFortyCharactersWithEveryInvisibleOneEscaped(string text, string expected)
    {
        Assert.Equal(expected, EchoText.Quote(text));
    }
}
