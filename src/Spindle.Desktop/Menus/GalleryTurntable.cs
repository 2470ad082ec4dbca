using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Desktop.Menus;

/// <summary>Turns the kept piece slowly about its lathe axis (local y) while the gallery shows it.</summary>
public sealed class GalleryTurntable : Component
{
    /// <summary>Degrees per second: a full turn in ten seconds.</summary>
    public float speed = 36f;

    private double last = double.NaN;

    protected override void OnEnable() => last = double.NaN;

    // Real time, clamped like a frame, so the piece turns even while a pause holds the game's time.
    protected override void OnUpdate()
    {
        double now = Time.RealTime;
        float step = double.IsNaN(last) ? 0f : (float)Math.Min(now - last, Engine.Timing.Time.MaxFrameTime);
        last = now;
        Transform.Rotation *= MathUtil.Euler(new Vector3(0f, speed * step, 0f));
    }
}
