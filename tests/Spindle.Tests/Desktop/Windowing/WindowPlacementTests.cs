/*
 * Checks where and how large the game window opens. Choose receives the size and the fullscreen
 * wish from the command line, the remembered window and the monitors. A given size wins over the
 * remembered one, and a remembered window wins over the default. The tests use two monitors side
 * by side, so positions are in shared desktop coordinates.
 */
using Spindle.Desktop.Windowing;

namespace Spindle.Tests.Desktop.Windowing;

public sealed class WindowPlacementTests
{
    private static readonly MonitorArea Laptop = new(0, 0, 1366, 768);
    /// <summary>
    /// Starts at x = 1366, exactly where the laptop ends, so the two areas together cover x from 0
    /// up to 3926 without a gap.
    /// </summary>
    private static readonly MonitorArea Big = new(1366, 0, 2560, 1440);

    [Fact]
    public void AFirstWindow_KeepsItsShapeWithin90PercentOfTheMonitorAndIsCentred()
    {
        WindowState placed = WindowPlacement.Choose(null, null, false, null, [Laptop], 0);

        Assert.True(placed.Height <= 768 * WindowPlacement.FitShare, $"{placed}");
        // Width and height are whole pixels, so the ratio 0.5625 can be met only roughly; two
        // decimals leave room for the rounding.
        Assert.Equal(540f / 960f, (float)placed.Width / placed.Height, 2);
        Assert.Equal((1366 - placed.Width) / 2, placed.X);
        Assert.Equal((768 - placed.Height) / 2, placed.Y);
        Assert.False(placed.Fullscreen);
    }

    [Fact]
    public void AFirstWindowOnALargeMonitor_HasTheDefaultSize()
    {
        WindowState placed = WindowPlacement.Choose(null, null, false, null, [Big], 0);

        Assert.Equal((WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight), (placed.Width, placed.Height));
        // The monitor's own offset has to be added to the centring: 1366 + 1010 = 2376. Leaving it
        // out would put the window on the neighbouring monitor.
        Assert.Equal(1366 + ((2560 - 540) / 2), placed.X);
    }

    [Fact]
    public void ASizeOnTheCommandLine_WinsOverTheFitAndTheRememberedWindow()
    {
        var stored = new WindowState(700, 700, false, 20, 20);

        WindowState placed = WindowPlacement.Choose(540, 960, false, stored, [Laptop], 0);

        // 960 is taller than the laptop's 768 and is kept all the same: a size that was asked for
        // is not shrunk to fit.
        Assert.Equal((540, 960), (placed.Width, placed.Height));
        // The remembered x of 20 is dropped together with the remembered size; the window is
        // centred at 413.
        Assert.Equal((1366 - 540) / 2, placed.X);
    }

    /// <summary>
    /// The flag says whether the stored position is kept. In the third row x = 1302 leaves 64
    /// pixels in view, while x = 3906 in the last row leaves only 20 before the right edge of the
    /// second monitor.
    /// </summary>
    public static TheoryData<WindowState, bool> Remembered => new()
    {
        // On the laptop, on the second monitor, and with only its top-left grip showing at the laptop's right edge.
        { new WindowState(500, 700, false, 30, 40), true },
        { new WindowState(500, 700, true, 2000, 100), true },
        { new WindowState(500, 700, false, 1366 - 64, 700), true },
        // Off every monitor: past the right, above the top, left of the first, and hanging by fewer pixels than the grip.
        { new WindowState(500, 700, false, 5000, 100), false },
        { new WindowState(500, 700, false, 100, -2000), false },
        { new WindowState(500, 700, false, -600, 0), false },
        { new WindowState(500, 700, false, 1366 + 2560 - 20, 100), false },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void ARememberedWindow_OpensWhereItWasUnlessThatIsOffEveryMonitor(WindowState stored, bool keptInPlace)
    {
        WindowState placed = WindowPlacement.Choose(null, null, false, stored, [Laptop, Big], 0);

        // Size and fullscreen survive in both cases; only the position is replaced when the window
        // would be out of reach.
        Assert.Equal((stored.Width, stored.Height, stored.Fullscreen), (placed.Width, placed.Height, placed.Fullscreen));
        (int X, int Y) centred = ((1366 - stored.Width) / 2, (768 - stored.Height) / 2);
        // The fallback is the centre of the laptop even with the big monitor present: for 500 by
        // 700 that is (433, 34).
        Assert.Equal(keptInPlace ? (stored.X!.Value, stored.Y!.Value) : centred, (placed.X!.Value, placed.Y!.Value));
    }

    [Fact]
    public void AWindowRememberedFromALargerMonitor_IsCutToThisOne()
    {
        WindowState placed = WindowPlacement.Choose(null, null, false, new WindowState(2000, 1300, false, 1400, 10), [Laptop], 0);

        Assert.Equal((1366, 768), (placed.Width, placed.Height));
        // After the cut the window fills the monitor, so centring leaves no margin; the stored x
        // of 1400 lies beyond the laptop's right edge.
        Assert.Equal((0, 0), (placed.X, placed.Y));
    }

    [Fact]
    public void Fullscreen_IsAskedForByTheCommandLineOrRemembered()
    {
        Assert.True(WindowPlacement.Choose(null, null, true, null, [Laptop], 0).Fullscreen);
        // This remembered window has no position, so the fullscreen flag has to be honoured
        // without one.
        Assert.True(WindowPlacement.Choose(null, null, false, new WindowState(540, 700, true), [Laptop], 0).Fullscreen);
    }
}
