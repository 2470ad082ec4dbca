using Spindle.Engine.Diagnostics;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Diagnostics;

public class FileLogSinkTests
{
    [Fact]
    public void FileLogSink_CreatesFolderAndWritesEachLineAtOnce()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "data", "spindle.log");
        using var sink = new FileLogSink(path);

        sink.Write(LogLevel.Warning, "first");
        sink.Write(LogLevel.Info, "second");

        // Read while the sink is still open: what a crash at this point would leave.
        string[] lines = ReadShared(path);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[warning\] first$", lines[0]);
        Assert.EndsWith("[info] second", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void FileLogSink_AppendsToExistingLog()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("spindle.log");
        using (var first = new FileLogSink(path))
        {
            first.Write(LogLevel.Info, "run one");
        }

        using (var second = new FileLogSink(path))
        {
            second.Write(LogLevel.Info, "run two");
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("run one", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("run two", lines[1], StringComparison.Ordinal);
    }

    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
