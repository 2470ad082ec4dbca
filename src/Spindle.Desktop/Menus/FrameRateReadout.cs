using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Menus;

/// <summary>
/// The frames per second of the last half second of real time, in a corner, while the setting asks for it. Each
/// figure's text is made once and kept, so a showing readout allocates nothing from frame to frame.
/// </summary>
public sealed class FrameRateReadout : Component
{
    /// <summary>Seconds of real time one figure averages over.</summary>
    public const double Window = 0.5;

    private const int MaxShown = 9999;
    private static readonly string?[] Texts = new string?[MaxShown + 1];

    private double windowStart = double.NaN;
    private int frames;

    /// <summary>Required: where the figure shows.</summary>
    public Label? label;

    /// <summary>The last figure shown, or −1 before the first.</summary>
    public int Shown { get; private set; } = -1;

    public static string Text(int fps)
    {
        int index = Math.Clamp(fps, 0, MaxShown);
        return Texts[index] ??= string.Create(CultureInfo.InvariantCulture, $"{index} FPS");
    }

    protected override void OnCreate() => Require(label);

    protected override void OnEnable()
    {
        windowStart = double.NaN;
        frames = 0;
    }

    protected override void OnUpdate()
    {
        double now = Time.RealTime;
        if (double.IsNaN(windowStart))
        {
            windowStart = now;
            return;
        }

        frames++;
        double elapsed = now - windowStart;
        if (elapsed >= Window)
        {
            Shown = (int)Math.Round(frames / elapsed);
            label!.Text = Text(Shown);
            windowStart = now;
            frames = 0;
        }
    }
}
