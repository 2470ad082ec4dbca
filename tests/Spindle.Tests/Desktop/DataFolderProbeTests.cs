/*
 * Gives the desktop program data folders it cannot use and checks that it stops with the usage
 * exit code and one error line, with a folder that can be made as the counter-example. The rule is
 * tested at three depths: RunHeadless calls DesktopApp.Run in process with captured writers, two
 * tests ask UserDataFolder.Problem directly, and one starts the real executable. xUnit builds a
 * new instance for each test case, so every case has its own temporary folder and its own
 * "a-file".
 */
using Spindle.Desktop;
using Spindle.Desktop.CommandLine;
using Spindle.Engine.Storage;
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop;

/// <summary>A data folder that cannot keep progress stops the run at once with one line, before anything is played or written.</summary>
public sealed class DataFolderProbeTests : IDisposable
{
    private readonly TempFolder temp = new();

    public DataFolderProbeTests() => File.WriteAllText(temp.Combine("a-file"), "not a folder");

    // Each folder fails for root too: below a regular file, a name longer than a file system allows, inside /proc.
    public static TheoryData<string> Unusable => new()
    {
        "{temp}/a-file",
        "{temp}/a-file/data",
        "{temp}/" + new string('n', 256),
        "/proc/spindle-probe-test/data",
        "/proc/self",
    };

    public void Dispose() => temp.Dispose();

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Run_WithAnUnusableDataFolder_ExitsTwoWithOneLineNamingIt(string folder)
    {
        // The theory data is static and knows no instance's folder, so its rows carry a marker
        // that is filled in here; the /proc rows have none and pass unchanged.
        folder = folder.Replace("{temp}", temp.Path, StringComparison.Ordinal);

        (int exitCode, string[] errors) = RunHeadless(folder, DiskFileWrites.Instance);

        Assert.Equal(ExitCodes.Usage, exitCode);
        string line = Assert.Single(errors);
        Assert.StartsWith($"spindle: --data-dir \"{folder}\" cannot be used: ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Run_OnADiskThatIsFull_ExitsTwoAndLeavesNoProbeBehind()
    {
        // The folder is not made here, and listing a missing folder throws, so the last check also
        // demands that the run created it before its first write failed.
        string folder = temp.Combine("data");

        (int exitCode, string[] errors) = RunHeadless(folder, FailingFileWrites.FromWrite(1));

        Assert.Equal(ExitCodes.Usage, exitCode);
        Assert.Contains("No space left on device", Assert.Single(errors), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [UnprivilegedFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Problem_OfAReadOnlyFolder_SaysWhy()
    {
        string folder = temp.Combine("read-only");
        // Read and execute without write: the folder can be entered and listed, but no file can be
        // made in it. Root is not held back by these bits.
        Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        Assert.NotNull(UserDataFolder.Problem(folder, DiskFileWrites.Instance));
    }

    [Fact]
    public void Problem_OfAFolderThatCanBeMade_IsNoneAndLeavesItEmpty()
    {
        string folder = temp.Combine("new", "data");

        Assert.Null(UserDataFolder.Problem(folder, DiskFileWrites.Instance));

        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void Executable_WithADataFolderBelowAFile_ExitsTwo()
    {
        ProcessResult result = SpindleExecutable.Run(
            ["--headless", "--frames", "3", "--seed", "1", "--data-dir", temp.Combine("a-file", "data")],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        string line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("spindle: --data-dir ", line, StringComparison.Ordinal);
        // The reason names "a-file", the ancestor that blocks the way, and not the requested
        // "a-file/data".
        Assert.EndsWith($"\"{temp.Combine("a-file")}\" is a file, not a folder", line, StringComparison.Ordinal);
        Assert.Equal("", result.StandardOutput);
    }

    private static (int ExitCode, string[] Errors) RunHeadless(string folder, IFileWrites writes)
    {
        var options = new DesktopOptions { DataDir = folder, Seed = 1, Headless = true, Frames = 3 };
        using var output = new StringWriter();
        using var error = new StringWriter();
        int exitCode = DesktopApp.Run(options, writes, output, error);
        // Dropping empty entries removes the piece after the final newline, so one printed line
        // gives an array of one and a silent run gives an empty array.
        return (exitCode, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
