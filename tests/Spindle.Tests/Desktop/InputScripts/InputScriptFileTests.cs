using Spindle.Desktop.InputScripts;
using Spindle.Engine.InputScripts;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.InputScripts;

public sealed class InputScriptFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string ScriptPath => folder.Combine("play.txt");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(UnusableFile.Fifo, "it is a FIFO (named pipe), not a regular file")]
    [InlineData(UnusableFile.LinkToDevZero, "it is a character device, not a regular file")]
    [InlineData(UnusableFile.OverTheLimit, "it is larger than 256 MiB, the limit for this file")]
    public void Load_WhatIsNotARegularFileWithinTheLimit_IsOneLineNamingTheFile(string kind, string problem)
    {
        UnusableFile.Make(kind, ScriptPath, InputScriptFile.MaxFileBytes);

        Assert.Null(InputScriptFile.Load(ScriptPath, out string? error));

        Assert.Equal($"cannot read \"{ScriptPath}\": {problem}", error);
    }

    // One 10 MB line of NULs, as a device or a binary file gives: refused at the limit, not echoed or held whole.
    [Theory]
    [InlineData("0 key S\n", 2)]
    [InlineData("0 key S\r\n# a comment\r\n", 3)]
    [InlineData("0 key S\r\r", 3)]
    public void Load_LineLongerThanTheLimit_NamesTheFileTheLineAndTheLimit(string before, int line)
    {
        using (var stream = new FileStream(ScriptPath, FileMode.CreateNew))
        {
            stream.Write(System.Text.Encoding.UTF8.GetBytes(before));
            stream.SetLength(stream.Length + 10_000_000);
        }

        Assert.Null(InputScriptFile.Load(ScriptPath, out string? error));

        Assert.Equal($"{ScriptPath}:{line}: the line is longer than 4 KiB, the limit for a script line", error);
    }

    [Theory]
    [InlineData("#", 4095, true)]
    [InlineData("#", 4096, false)]
    [InlineData("é", 2047, true)]
    [InlineData("é", 2048, false)]
    [InlineData("🪵", 1023, true)]
    [InlineData("🪵", 1024, false)]
    public void Load_LineOfExactlyTheLimitInUtf8Bytes_IsRead(string character, int count, bool fits)
    {
        // "#" then the run: 1 + count * (1, 2 or 4) bytes against 4096.
        File.WriteAllText(ScriptPath, "0 key S\n#" + string.Concat(Enumerable.Repeat(character, count)) + "\n1 key R\n");

        InputScript? script = InputScriptFile.Load(ScriptPath, out string? error);

        Assert.Equal(fits, script is not null);
        Assert.Equal(fits ? null : $"{ScriptPath}:2: the line is longer than 4 KiB, the limit for a script line", error);
        Assert.Equal(fits ? [1, 3] : null, script?.Events.Select(e => e.Line));
    }

    [Fact]
    public void Load_EveryLineEnding_CountsLinesAsTheParserDoes()
    {
        File.WriteAllText(ScriptPath, "0 key S\r\n1 key S\r2 key S\n\n4 jump\n");

        Assert.Null(InputScriptFile.Load(ScriptPath, out string? error));

        Assert.StartsWith($"{ScriptPath}:5: unknown event \"jump\"", error, StringComparison.Ordinal);
    }
}
