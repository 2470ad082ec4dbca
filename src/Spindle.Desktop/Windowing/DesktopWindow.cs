using Raylib_cs;
using Spindle.Desktop.CommandLine;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop.Windowing;

/// <summary>
/// The game's window: opened hidden, then sized and placed for the monitors at hand (see <see cref="WindowPlacement"/>)
/// and shown; fullscreen is borderless, the window covering its monitor, so the picture, the pointer and screenshots
/// all have the monitor's size. It keeps the windowed size and place, which are what is remembered even when the run
/// ends fullscreen.
/// </summary>
public sealed class DesktopWindow
{
    // A quarter of a second at 60 frames per second.
    private const int PlaceEveryFrames = 15;

    private readonly Log log;
    private int framesSincePlace;
    private int windowedWidth;
    private int windowedHeight;
    private int windowedX;
    private int windowedY;

    private DesktopWindow(Log log) => this.log = log;

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window; <paramref name="stored"/> is the remembered one, or null for a first run or a scripted one.</summary>
    public static DesktopWindow Open(DesktopOptions options, WindowState? stored, ConfigFlags flags, string title, Log log)
    {
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.Width, options.Height, title);
        Raylib.SetWindowMinSize(WindowState.MinSide, WindowState.MinSide);
        var window = new DesktopWindow(log);
        WindowState placed = WindowPlacement.Choose(
            options.WidthGiven ? options.Width : null, options.HeightGiven ? options.Height : null, options.Fullscreen, stored, Monitors(), Raylib.GetCurrentMonitor());
        if ((placed.Width, placed.Height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(placed.Width, placed.Height);
        }

        if (placed is { X: int x, Y: int y })
        {
            Raylib.SetWindowPosition(x, y);
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        window.Remember();
        if (placed.Fullscreen)
        {
            window.ToggleFullscreen();
        }

        return window;
    }

    /// <summary>The monitors now connected, in the system's order.</summary>
    public static IReadOnlyList<MonitorArea> Monitors()
    {
        int count = Raylib.GetMonitorCount();
        var monitors = new List<MonitorArea>(count);
        for (int i = 0; i < count; i++)
        {
            System.Numerics.Vector2 at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }

    /// <summary>Once a frame: follows the windowed size and place as the player moves and resizes the window.</summary>
    public void Update()
    {
        if (!Fullscreen && !Raylib.IsWindowMinimized())
        {
            // Asking the window's place is a round trip to the X server (some 60 µs on software GL, a fifth of an
            // uncapped frame), so the place is asked a few times a second; the size Raylib keeps at hand.
            RememberSize();
            if (++framesSincePlace >= PlaceEveryFrames)
            {
                RememberPlace();
            }
        }
    }

    public void ToggleFullscreen()
    {
        bool leaving = Fullscreen;
        if (!leaving)
        {
            Remember();
        }

        Raylib.ToggleBorderlessWindowed();
        if (leaving)
        {
            // Raylib restores its own copy of the windowed place; the one kept here is the player's last.
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
            Raylib.SetWindowPosition(windowedX, windowedY);
        }

        int monitor = Raylib.GetCurrentMonitor();
        log.Debug(leaving ? "fullscreen off" : $"fullscreen on a monitor of {Raylib.GetMonitorWidth(monitor)} × {Raylib.GetMonitorHeight(monitor)}");
    }

    /// <summary>What the next run should open as: a window still on the screen is asked its place afresh.</summary>
    public WindowState State()
    {
        if (!Fullscreen && !Raylib.IsWindowMinimized())
        {
            Remember();
        }

        return new(windowedWidth, windowedHeight, Fullscreen, windowedX, windowedY);
    }

    private void Remember()
    {
        RememberSize();
        RememberPlace();
    }

    private void RememberSize()
    {
        windowedWidth = Math.Clamp(Raylib.GetScreenWidth(), WindowState.MinSide, WindowState.MaxSide);
        windowedHeight = Math.Clamp(Raylib.GetScreenHeight(), WindowState.MinSide, WindowState.MaxSide);
    }

    private void RememberPlace()
    {
        framesSincePlace = 0;
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        windowedX = (int)at.X;
        windowedY = (int)at.Y;
    }
}
