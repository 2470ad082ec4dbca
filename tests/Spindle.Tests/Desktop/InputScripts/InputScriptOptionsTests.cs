using Spindle.Desktop.CommandLine;
using Spindle.Engine.Input;
using Spindle.Engine.InputScripts;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.InputScripts;

public sealed class InputScriptOptionsTests
{
    [Fact]
    public void Parse_InputAndRecord_GiveTheScriptAndTheFullRecordPath()
    {
        using var temp = new TempFolder();
        string script = temp.Combine("play.txt");
        File.WriteAllText(script, "\uFEFF# a tap\n3 key S\n");

        DesktopOptions options = ParseOk(["--input", script, "--record", temp.Combine("out", "rec.txt")]);

        Assert.Equal(script, options.Input!.SourceName);
        Assert.Equal([InputScriptEvent.KeyPress(2, 3, Key.S)], options.Input.Events);
        Assert.Equal(temp.Combine("out", "rec.txt"), options.RecordPath);
    }

    [Theory]
    [InlineData("--input {dir}/missing.txt", "--input cannot read \"{dir}/missing.txt\": no such file")]
    [InlineData("--input {dir}/none/missing.txt", "--input cannot read \"{dir}/none/missing.txt\": no such file")]
    [InlineData("--input {dir}", "--input \"{dir}\" is a folder, not a script file")]
    [InlineData("--input {dir}/bad.txt", "--input {dir}/bad.txt:2: unknown event \"jump\"")]
    [InlineData("--input --headless --frames 1", "--input needs a file (got \"--headless\", which reads as an option")]
    [InlineData("--record {dir}", "--record must name a file, but \"{dir}\" is a folder")]
    [InlineData("--input {dir}/good.txt --record {dir}/../{name}/good.txt", "--record cannot write the file that --input replays")]
    public void Parse_BadScriptOrRecording_FailsWithOneLineAndExitCodeTwo(string commandLine, string message)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("bad.txt"), "0 key S\n1 jump\n");
        File.WriteAllText(temp.Combine("good.txt"), "0 key S\n");
        string Fill(string text) => text.Replace("{dir}", temp.Path, StringComparison.Ordinal)
            .Replace("{name}", Path.GetFileName(temp.Path), StringComparison.Ordinal);

        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        ParseOutcome outcome = DesktopCommandLine.Parse(Fill(commandLine).Split(' '), stdout, stderr);

        Assert.False(outcome.ShouldRun);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"spindle: {Fill(message)}", line, StringComparison.Ordinal);
    }

    private static DesktopOptions ParseOk(string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        ParseOutcome outcome = DesktopCommandLine.Parse(args, stdout, stderr);
        Assert.True(outcome.ShouldRun, stderr.ToString());
        return outcome.Options;
    }
}
