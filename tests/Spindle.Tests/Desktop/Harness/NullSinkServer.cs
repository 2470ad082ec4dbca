using System.Diagnostics;
using System.Runtime.InteropServices;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Harness;

/// <summary>
/// A private PulseAudio server whose one sink plays to nothing, so a test can record what the game played. It lives in
/// a folder of its own, so it never meets the session's sound server.
/// </summary>
public sealed class NullSinkServer : IDisposable
{
    public const int SampleRate = 44100;
    private const string SinkName = "spindle_test";
    private const int SigTerm = 15;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);
    private static readonly Lazy<string?> Unavailable = new(FindUnavailableReason);

    private readonly TempFolder folder = new();
    private readonly Process server;

    public NullSinkServer()
    {
        string socket = folder.Combine("native");
        string script = folder.Combine("server.pa");
        File.WriteAllLines(script,
        [
            $"load-module module-null-sink sink_name={SinkName} rate={SampleRate} channels=1",
            $"set-default-sink {SinkName}",
            $"load-module module-native-protocol-unix socket={socket} auth-anonymous=1",
        ]);

        Address = "unix:" + socket;
        RuntimeFolder = folder.Combine("run");
        Directory.CreateDirectory(RuntimeFolder);
        server = Launch("pulseaudio", ["-n", "-F", script, "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes"]);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (server.HasExited || clock.Elapsed > StartTimeout)
            {
                throw new InvalidOperationException($"pulseaudio did not start (exit {(server.HasExited ? server.ExitCode : "none")})");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>Null where pulseaudio and parec are both installed.</summary>
    public static string? UnavailableReason => Unavailable.Value;

    /// <summary>What PULSE_SERVER must say for a client to play here.</summary>
    public string Address { get; }

    /// <summary>An XDG_RUNTIME_DIR with no server of its own in it, for the game.</summary>
    public string RuntimeFolder { get; }

    /// <summary>Starts recording the sink as mono float samples; dispose the recording to stop it.</summary>
    public SinkRecording Record()
    {
        string path = folder.Combine($"recording-{Guid.NewGuid():N}.raw");
        Process recorder = Launch("parec", ["-d", SinkName + ".monitor", "--format=float32le", $"--rate={SampleRate}", "--channels=1", "--latency-msec=20", path]);
        return new SinkRecording(recorder, path, Stop);
    }

    public void Dispose()
    {
        Stop(server);
        server.Dispose();
        folder.Dispose();
    }

    private static string? FindUnavailableReason()
    {
        string[] missing = ["pulseaudio", "parec"];
        missing = [.. missing.Where(name => FindOnPath(name) is null)];
        return missing.Length == 0 ? null : $"{string.Join(" and ", missing)} not on PATH (apt-get install pulseaudio pulseaudio-utils)";
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);

    private Process Launch(string name, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(FindOnPath(name) ?? name)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // The server keeps its cookie and state under HOME; the client finds the server by PULSE_SERVER alone.
        start.Environment["HOME"] = folder.Path;
        start.Environment["XDG_RUNTIME_DIR"] = folder.Path;
        start.Environment["XDG_CONFIG_HOME"] = folder.Combine("config");
        start.Environment["PULSE_SERVER"] = Address;
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        Process process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {name}");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // SIGTERM lets parec write out what it holds and the server remove its socket.
    private static void Stop(Process process)
    {
        if (process.HasExited)
        {
            return;
        }

        _ = NativeMethods.Kill(process.Id, SigTerm);
        if (!process.WaitForExit(TimeSpan.FromSeconds(5)))
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Kill(int pid, int signal);
    }
}
