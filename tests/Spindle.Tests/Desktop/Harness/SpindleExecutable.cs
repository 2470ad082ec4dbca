using System.Diagnostics;

namespace Spindle.Tests.Desktop.Harness;

/// <summary>
/// Runs the real game as its own process: a window that crashes takes only that process down,
/// and two windows in one process crash anyway.
/// </summary>
public static class SpindleExecutable
{
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    // The test project references Desktop, so the build copies spindle.dll and its deps beside the tests.
    public static string AssemblyPath { get; } = Path.Combine(AppContext.BaseDirectory, "spindle.dll");

    public static ProcessResult Run(
        IEnumerable<string> arguments,
        string workingDirectory,
        IReadOnlyDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null,
        string? assemblyPath = null)
    {
        assemblyPath ??= AssemblyPath;
        if (!File.Exists(assemblyPath))
        {
            throw new FileNotFoundException("spindle.dll is not in the test output; build the test project", assemblyPath);
        }

        var start = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assemblyPath);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach ((string? name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        bool exited = process.WaitForExit(timeout ?? DefaultTimeout);
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        return new ProcessResult(process.ExitCode, output.Result, error.Result, TimedOut: !exited);
    }

    // The SDK tells child processes which host it runs on; a bare "dotnet" could be another install.
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
