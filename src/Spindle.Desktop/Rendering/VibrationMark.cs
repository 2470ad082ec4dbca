using System.Numerics;
using Raylib_cs;
using Spindle.Platform.Android;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Shows a simulated device's vibrations, which the desktop cannot feel: a small buzzing phone in the bottom-right
/// corner of the window for as long as each vibration lasts, and in at least the frame that started it, so a buzz
/// shorter than a frame is still seen.
/// </summary>
public sealed class VibrationMark : IDisposable
{
    private static readonly Color Ink = new(242, 181, 68, 255);

    private readonly SimulatedAndroidDevice device;
    private readonly Func<double> clock;
    private double until = double.NegativeInfinity;
    private bool started;

    /// <param name="device">The device whose motor is shown.</param>
    /// <param name="clock">Seconds of real time, the same clock every frame reads.</param>
    public VibrationMark(SimulatedAndroidDevice device, Func<double> clock)
    {
        this.device = device;
        this.clock = clock;
        device.Vibrated += OnVibrated;
        device.Cancelled += OnCancelled;
    }

    /// <summary>Whether the mark shows in the frame drawn now; it also ends a just-started vibration's first frame.</summary>
    public bool NextFrameShows()
    {
        bool shows = started || clock() < until;
        started = false;
        return shows;
    }

    /// <summary>Draws the mark if a vibration runs; call it after the scene is drawn.</summary>
    public void Draw()
    {
        if (!NextFrameShows())
        {
            return;
        }

        float unit = MathF.Max(1f, Raylib.GetRenderHeight() / 960f);
        var phone = new Rectangle(Raylib.GetRenderWidth() - (30f * unit), Raylib.GetRenderHeight() - (46f * unit), 14f * unit, 26f * unit);
        Raylib.DrawRectangleRounded(phone, 0.35f, 4, Ink);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = phone.X + (phone.Width / 2f) + (side * ((phone.Width / 2f) + (5f * unit)));
            for (int k = 0; k < 2; k++)
            {
                float dx = side * k * 4f * unit;
                float half = (6f - (k * 1.5f)) * unit;
                float y = phone.Y + (phone.Height / 2f);
                Raylib.DrawLineEx(new Vector2(x + dx, y - half), new Vector2(x + dx, y + half), 2f * unit, Ink);
            }
        }
    }

    public void Dispose()
    {
        device.Vibrated -= OnVibrated;
        device.Cancelled -= OnCancelled;
    }

    private void OnVibrated(DeviceVibration vibration)
    {
        started = true;
        double end = vibration.Repeats ? double.PositiveInfinity : clock() + (vibration.Milliseconds / 1000.0);
        until = Math.Max(until, end);
    }

    private void OnCancelled()
    {
        until = double.NegativeInfinity;
        started = false;
    }
}
