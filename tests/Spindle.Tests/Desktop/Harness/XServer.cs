/*
 * Finds or starts the X display that window tests hand to the game through DISPLAY. The static
 * check runs first and gives the test attributes their skip reason; the constructor then prefers
 * the session's display and falls back to a private Xvfb. Starting Xvfb means picking a free
 * display number, launching the process and polling until it answers, with further numbers tried
 * on failure. Dispose stops only a server that was started here.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Spindle.Desktop;

namespace Spindle.Tests.Desktop.Harness;

/// <summary>
/// Gives window tests an X display: the session's own if it works, else a private Xvfb that lives
/// as long as the test collection.
/// </summary>
public sealed class XServer : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private const int FirstDisplayNumber = 90;
    private const int DisplayNumbersToTry = 200;
    private const int SigTerm = 15;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);
    /// <summary>
    /// Lazy, so the display probe and PATH search run once and the attributes and the constructor
    /// share the answer.
    /// </summary>
    private static readonly Lazy<string?> Unavailable = new(FindUnavailableReason);

    /// <summary>
    /// Null when the session's display is used or none is available, which tells Dispose that there
    /// is nothing to stop.
    /// </summary>
    private readonly Process? xvfb;

    public XServer()
    {
        if (UnavailableReason is not null)
        {
            return;
        }

        if (SessionDisplayWorks(out string? session))
        {
            Display = session;
            return;
        }

        (xvfb, Display) = StartXvfb();
    }

    // Null on a machine where no X server can be had; window tests are skipped there.
    public string? Display { get; }

    public static string? UnavailableReason => Unavailable.Value;

    /// <summary>
    /// Returns the first number with neither a socket nor a lock file; from 90 it looks at 90 to
    /// 289 and then throws. Nothing is reserved, so the number can be taken before the caller uses
    /// it.
    /// </summary>
    public static int FreeDisplayNumber(int from)
    {
        for (int number = from; number < from + DisplayNumbersToTry; number++)
        {
            if (!File.Exists(SocketPath(number)) && !File.Exists(LockPath(number)))
            {
                return number;
            }
        }

        throw new InvalidOperationException($"no free X display number from :{from} on");
    }

    public void Dispose()
    {
        if (xvfb is null)
        {
            return;
        }

        // SIGTERM lets Xvfb remove its socket and lock file; a killed one leaves them behind.
        if (!xvfb.HasExited)
        {
            _ = NativeMethods.Kill(xvfb.Id, SigTerm);
            // A server that has not ended within five seconds is killed, so that Dispose cannot
            // hang on it.
            if (!xvfb.WaitForExit(StopTimeout))
            {
                xvfb.Kill();
                xvfb.WaitForExit();
            }
        }

        xvfb.Dispose();
    }

    private static string SocketPath(int number) => Path.Combine(SocketFolder, string.Create(CultureInfo.InvariantCulture, $"X{number}"));

    private static string LockPath(int number) => string.Create(CultureInfo.InvariantCulture, $"/tmp/.X{number}-lock");

    /// <summary>
    /// An unset DISPLAY becomes an empty string and counts as not working; a set one must also pass
    /// the connection check.
    /// </summary>
    private static bool SessionDisplayWorks(out string display)
    {
        display = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        return display.Length > 0 && DisplayCheck.Check(display).IsUsable;
    }

    private static string? FindUnavailableReason()
    {
        // Either source is enough, so a machine with a working session display does not need Xvfb
        // installed.
        if (SessionDisplayWorks(out _) || FindXvfb() is not null)
        {
            return null;
        }

        return "no X server: DISPLAY is unset or does not answer, and Xvfb is not on PATH (apt-get install xvfb)";
    }

    private static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "Xvfb"))
            .FirstOrDefault(File.Exists);

    // Another run may take the same free number between our look and Xvfb's start; Xvfb then
    // exits at once and the next number is tried.
    private static (Process Process, string Display) StartXvfb()
    {
        string executable = FindXvfb()!;
        var failures = new StringBuilder();
        int number = FirstDisplayNumber;
        // Up to five launches are made. Each search resumes after the number that failed: if :90
        // fails, the next one starts at 91.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            number = FreeDisplayNumber(number);
            string display = string.Create(CultureInfo.InvariantCulture, $":{number}");
            Process process = Launch(executable, display, out StringBuilder? log);
            if (WaitUntilReady(process, number, display))
            {
                return (process, display);
            }

            // A server that timed out is still running and has to be killed, or the unbounded wait
            // below would block. That wait also lets the redirected error output finish, so the
            // log is complete when it is added to the failures.
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.WaitForExit();
            failures.AppendLine(CultureInfo.InvariantCulture, $"Xvfb {display}: {log}");
            process.Dispose();
            number++;
        }

        throw new InvalidOperationException($"Xvfb did not start:\n{failures}");
    }

    private static Process Launch(string executable, string display, out StringBuilder log)
    {
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Turning TCP off leaves the local socket, which is the one WaitUntilReady looks for.
        foreach (string? argument in new[] { display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var lines = new StringBuilder();
        Process process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {executable}");
        // Output events arrive on other threads, hence the lock. The builder goes back to the
        // caller at once and keeps filling while Xvfb runs.
        process.ErrorDataReceived += (_, e) =>
        {
            lock (lines)
            {
                lines.AppendLine(e.Data);
            }
        };
        // Standard output is read and dropped so that a full pipe cannot stall the server.
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        log = lines;
        return process;
    }

    private static bool WaitUntilReady(Process process, int number, string display)
    {
        var deadline = Stopwatch.StartNew();
        // Stops early when the process exits, as it does when its number is already taken, instead
        // of waiting the full ten seconds.
        while (deadline.Elapsed < StartTimeout && !process.HasExited)
        {
            // The socket file alone does not prove that the server answers, so a connection is
            // checked too.
            if (File.Exists(SocketPath(number)) && DisplayCheck.Check(display).IsUsable)
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    private static class NativeMethods
    {
        [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Kill(int pid, int signal);
    }
}
