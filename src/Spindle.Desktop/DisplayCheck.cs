/*
 * Finds out whether a window can be opened by connecting to the X server on Linux; other platforms
 * are reported usable without a test. Run passes the DISPLAY variable to Check, which stops at the
 * first obstacle: a blank name, an X library that cannot be loaded, or a refused connection. Every
 * outcome carries a message, and failures begin with the program's name. The check only helps if
 * it runs before the window is created.
 */
using System.Runtime.InteropServices;
using Spindle.Desktop.CommandLine;

namespace Spindle.Desktop;

/// <summary>Raylib's InitWindow segfaults when no X server answers, so the host asks Xlib itself first.</summary>
public static class DisplayCheck
{
    private const string X11Library = "libX11.so.6";
    private const string Remedy = "run it in a desktop session, under Xvfb (xvfb-run -a ...), or with --headless";

    public static DisplayCheckResult Run() => Check(Environment.GetEnvironmentVariable("DISPLAY"));

    public static DisplayCheckResult Check(string? display)
    {
        // Only the Linux build of raylib talks to X; elsewhere the platform's own windowing is always there.
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayCheckResult(true, "no X display needed on this platform");
        }

        if (string.IsNullOrWhiteSpace(display))
        {
            return Unusable($"no display (DISPLAY is not set); {Remedy}");
        }

        IntPtr connection;
        // The library is bound at the first call, so a missing libX11 shows up here as an
        // exception.
        try
        {
            connection = NativeMethods.XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unusable($"cannot check the display: {X11Library} could not be loaded (install libx11-6), or run with --headless");
        }

        // Xlib reports a failed connection as a null pointer, not an exception.
        if (connection == IntPtr.Zero)
        {
            return Unusable($"cannot open display \"{display}\" (no X server accepts the connection); {Remedy}");
        }

        // Only the answer was wanted, so the probe's connection is closed at once.
        _ = NativeMethods.XCloseDisplay(connection);
        return new DisplayCheckResult(true, $"display \"{display}\" accepts connections");
    }

    private static DisplayCheckResult Unusable(string message) =>
        new(false, $"{DesktopCommandLine.ProgramName}: {message}");

    private static class NativeMethods
    {
        [DllImport(X11Library)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string displayName);

        [DllImport(X11Library)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int XCloseDisplay(IntPtr display);
    }
}
