namespace Spindle.Desktop.Windowing;

/// <summary>
/// Where the first window opens: the remembered size and position where they still suit the monitors at hand, else
/// the default portrait size shrunk to fit 90 % of the monitor and centred on it. A size given on the command line
/// wins over both.
/// </summary>
public static class WindowPlacement
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Share of the monitor's width and height a window opens within, unless told its size.</summary>
    public const float FitShare = 0.9f;

    /// <summary>A remembered window must have at least this much of its top-left part on a monitor to be placed there.</summary>
    public const int GripPixels = 64;

    /// <param name="width">The width given on the command line, if any.</param>
    /// <param name="height">The height given on the command line, if any.</param>
    /// <param name="fullscreen">Whether the command line asks for fullscreen.</param>
    /// <param name="stored">The remembered window, or null.</param>
    /// <param name="monitors">The monitors now connected; the first window is centred on <paramref name="current"/>.</param>
    /// <param name="current">The index of the monitor the system opened the window on.</param>
    public static WindowState Choose(int? width, int? height, bool fullscreen, WindowState? stored, IReadOnlyList<MonitorArea> monitors, int current)
    {
        MonitorArea? home = monitors.Count == 0 ? null : monitors[Math.Clamp(current, 0, monitors.Count - 1)];
        (int w, int h) = Size(width, height, stored, home);
        bool full = fullscreen || stored?.Fullscreen == true;

        // A size of the player's own choosing on the command line places the window anew.
        if (width is null && height is null && stored is { X: int x, Y: int y } && OnSomeMonitor(x, y, w, h, monitors))
        {
            return new WindowState(w, h, full, x, y);
        }

        return home is { } m ? new WindowState(w, h, full, m.X + ((m.Width - w) / 2), m.Y + ((m.Height - h) / 2)) : new WindowState(w, h, full);
    }

    private static (int Width, int Height) Size(int? width, int? height, WindowState? stored, MonitorArea? monitor)
    {
        if (width is not null || height is not null)
        {
            return (width ?? DefaultWidth, height ?? DefaultHeight);
        }

        if (stored is not null)
        {
            // A window remembered from a larger monitor is cut to this one rather than opening off its edges.
            return monitor is { } m ? (Math.Min(stored.Width, m.Width), Math.Min(stored.Height, m.Height)) : (stored.Width, stored.Height);
        }

        if (monitor is not { } area)
        {
            return (DefaultWidth, DefaultHeight);
        }

        // The portrait shape is kept; only its scale gives way.
        float scale = MathF.Min(1f, MathF.Min(area.Width * FitShare / DefaultWidth, area.Height * FitShare / DefaultHeight));
        return (Math.Max(WindowState.MinSide, (int)(DefaultWidth * scale)), Math.Max(WindowState.MinSide, (int)(DefaultHeight * scale)));
    }

    private static bool OnSomeMonitor(int x, int y, int width, int height, IReadOnlyList<MonitorArea> monitors)
    {
        int gripWidth = Math.Min(GripPixels, width);
        int gripHeight = Math.Min(GripPixels, height);
        foreach (MonitorArea monitor in monitors)
        {
            (int w, int h) = monitor.Overlap(x, y, width, gripHeight);
            if (w >= gripWidth && h >= gripHeight)
            {
                return true;
            }
        }

        return false;
    }
}
