/*
 * Pins that a console sink writes each entry as its lowercase level name in brackets and then the
 * message, and that Debug and Info go to the output writer, Warning and Error to the error writer,
 * with the other left empty.
 */
using Spindle.Engine.Diagnostics;

namespace Spindle.Tests.Engine.Diagnostics;

public class ConsoleLogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Debug, false, "[debug] m")]
    [InlineData(LogLevel.Info, false, "[info] m")]
    [InlineData(LogLevel.Warning, true, "[warning] m")]
    [InlineData(LogLevel.Error, true, "[error] m")]
    public void ConsoleLogSink_SendsWarningsAndErrorsToErrorStream(LogLevel level, bool toError, string line)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var sink = new ConsoleLogSink(output, error);

        sink.Write(level, "m");

        Assert.Equal(toError ? "" : line + Environment.NewLine, output.ToString());
        Assert.Equal(toError ? line + Environment.NewLine : "", error.ToString());
    }
}
